namespace Bramblewild.Engine;

/// <summary>Simple stretches the sprite; Sliced keeps its border (nine-slice); Filled shows the left fillAmount of it.</summary>
public enum ImageType { Simple, Sliced, Filled }
