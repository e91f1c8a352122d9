using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>The row of effect icons floating above one person, one icon per timed record it carries.</summary>
public class DotPanel : Component
{
    public static readonly Vec2 RaiseAboveBar = new(0f, 0.75f);

    public GameObject? root;
    public Person? owner;
    // Room for every effect at once, made with the panel.
    public Dictionary<Status, GameObject> stats = new(4, ReferenceEqualityComparer.Instance);

    public void Attach(Person person)
    {
        var follow = GetComponent<FollowObject>() ?? gameObject.AddComponent<FollowObject>();
        follow.FollowTo(person);
        follow.SetOffset(RaiseAboveBar.x, RaiseAboveBar.y);
        follow.UpdatePosition();
        owner = person;
    }

    public bool Shows(Status status) => stats.ContainsKey(status);

    public void AddImage(Status status, GameObject icon)
    {
        if (stats.ContainsKey(status)) return;
        icon.transform.SetParent((root ?? gameObject).transform, false);
        stats.Add(status, icon);
    }

    /// <summary>Takes the record's icon out of the row (switched off, so the layout closes the gap this frame) and hands it back.</summary>
    public GameObject? RemoveImage(Status status)
    {
        if (!stats.Remove(status, out var icon)) return null;
        icon.SetActive(false);
        return icon;
    }
}
