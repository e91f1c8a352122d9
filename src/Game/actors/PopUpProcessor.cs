using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>Keyed pop-up texts: a second text under a key is refused while the first is still on screen.</summary>
public class PopUpProcessor : Component
{
    /// <summary>The last pop-up made for a key.</summary>
    public sealed class PopUpObject
    {
        public PopUpObject(string id, GameObject? popUp)
        {
            this.id = id;
            this.popUp = popUp;
        }

        public string id;
        public GameObject? popUp;
    }

    /// <summary>The running scene's PopUpProcessor, or null.</summary>
    public static PopUpProcessor? ins => SceneWide.Find<PopUpProcessor>();

    public List<PopUpObject> popUps = new();

    protected override void Awake() => SceneWide.Publish(this);

    protected override void OnDestroy()
    {
        SceneWide.Withdraw(this);
    }

    public PopUpObject? GetPopUp(string id)
    {
        for (int i = 0; i < popUps.Count; i++)
            if (string.Equals(popUps[i].id, id, StringComparison.Ordinal)) return popUps[i];
        return null;
    }

    public void Create(string id, Vec2 position, string text, Rgba color, float duration)
    {
        var fabric = GoFabric.ins;
        if (fabric is null) return;
        var entry = GetPopUp(id);
        if (entry is null) popUps.Add(new PopUpObject(id, fabric.PopUp(position, text, color, duration)));
        else if (!entry.popUp.Exists() || !entry.popUp!.activeSelf) entry.popUp = fabric.PopUp(position, text, color, duration);
    }
}
