/*
 * Keys the tint or sprite a selectable shows for its state.
 */
namespace Bramblewild.Engine;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }
