/*
 * Polls the glade, volley, bell count and slider in LateUpdate and rewrites a label when the value
 * last shown differs. Ring is the only input from outside, called by the bell button. A source or
 * label left null just skips its block.
 */
using Bramblewild.Engine;

namespace Bramblewild.Desktop.Demo;

/// <summary>Keeps the showcase's counters on screen; each label is rebuilt only when its number changes.</summary>
public sealed class ShowcaseHud : Component
{
    public Glade? glade;
    public ArrowVolley? volley;
    public Slider? zoom;
    public Text? gladeLabel, bellLabel, arrowLabel, zoomLabel;

    public int Rung { get; private set; }

    /// <summary>
    /// Real counts start at zero, so -1 differs from them and forces the first text.
    /// </summary>
    private int _entered = -1, _left = -1, _rungShown = -1, _shot = -1, _free = -1;
    /// <summary>
    /// NaN is unequal to every number, so the first comparison always writes the label.
    /// </summary>
    private float _zoomShown = float.NaN;

    /// <summary>The bell: counts, and tells whoever listens on the bus.</summary>
    public void Ring()
    {
        Rung++;
        // Sent after the increment, so the first ring carries 1.
        KorvexCore.EventManager.TriggerEvent(new Cheer(Rung));
    }

    protected override void LateUpdate()
    {
        if (glade is not null && gladeLabel is not null && (glade.Entered != _entered || glade.Left != _left))
        {
            _entered = glade.Entered;
            _left = glade.Left;
            gladeLabel.text = $"Glade: entered {_entered}, left {_left}";
        }
        if (bellLabel is not null && Rung != _rungShown)
        {
            _rungShown = Rung;
            bellLabel.text = $"Bell rung: {Rung}";
        }
        // Two numbers share this label, so a change in either rebuilds it.
        if (volley is not null && arrowLabel is not null && (volley.Shot != _shot || volley.FreeCount != _free))
        {
            _shot = volley.Shot;
            _free = volley.FreeCount;
            arrowLabel.text = $"Arrows shot: {_shot}, in the pool: {_free}";
        }
        if (zoom is not null && zoomLabel is not null && zoom.value != _zoomShown)
        {
            _zoomShown = zoom.value;
            zoomLabel.text = $"Zoom {_zoomShown:0.0}";
        }
    }
}
