using Bramblewild.Engine;

namespace KorvexCore;

/// <summary>What <see cref="UiKit.Modal"/> builds: the shade (the window's root), its panel, the title and the button column.</summary>
public sealed class ModalParts
{
    public ModalParts(GameObject root, GameObject panel, Text title, ButtonList buttons)
    {
        Root = root;
        Panel = panel;
        Title = title;
        Buttons = buttons;
    }

    public GameObject Root { get; }
    public GameObject Panel { get; }
    public Text Title { get; }
    public ButtonList Buttons { get; }
}
