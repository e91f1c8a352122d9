namespace Bramblewild.Engine;

/// <summary>Marker of components that take pointer events; the event system calls them on enabled components only.</summary>
public interface IEventSystemHandler { }
