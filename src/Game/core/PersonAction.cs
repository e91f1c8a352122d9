namespace KorvexCore;

/// <summary>What a <see cref="Events.SendPerson"/> asks the hero's HP bar to do.</summary>
public enum PersonAction
{
    AttachToHpBar = 0,
    UpdateHpBar = 1,
}
