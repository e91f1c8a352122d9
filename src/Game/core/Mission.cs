namespace KorvexCore;

/// <summary>A goal record; nothing plays missions yet.</summary>
public class Mission
{
    public string id = "";
    public string description = "";
    public float value;
    public float goal;
    public float reward;
}
