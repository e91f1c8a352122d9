namespace Bramblewild.Engine;

/// <summary>Trigger: fires when the trigger is set (and consumes it). Greater/Less: a float parameter against a threshold.</summary>
public enum AnimatorConditionMode { Trigger, Greater, Less }
