/*
 * Gathers contact callbacks so that tests can check them: each override passes its kind and the
 * other collider to Add, which appends one line to a shared list that Count searches by exact
 * text.
 */
using Bramblewild.Engine;

namespace Bramblewild.Engine.Tests;

/// <summary>Writes every contact callback it receives as "object:Kind(other)".</summary>
public sealed class ContactLog : Component
{
    /// <summary>
    /// Static, so the lines of all instances share one list in call order; a test has to clear it
    /// before it counts.
    /// </summary>
    public static readonly List<string> Log = new();
    public Action<ContactLog, string>? OnContact;

    private void Add(string kind, Collider2D other)
    {
        var line = $"{name}:{kind}({other.name})";
        Log.Add(line);
        // Runs after the line is stored, so a handler that changes the world finds its own contact
        // already logged.
        OnContact?.Invoke(this, kind);
    }

    protected internal override void OnTriggerEnter2D(Collider2D other) => Add("TriggerEnter", other);
    protected internal override void OnTriggerExit2D(Collider2D other) => Add("TriggerExit", other);
    protected internal override void OnCollisionEnter2D(Collision2D c) => Add("CollisionEnter", c.collider);
    protected internal override void OnCollisionExit2D(Collision2D c) => Add("CollisionExit", c.collider);

    public static int Count(string line) => Log.Count(l => l == line);
}
