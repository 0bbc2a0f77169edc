namespace Stacktown.Engine;

/// <summary>Where an engine system hooks into the frame.</summary>
public enum FramePhase
{
    /// <summary>Before anything else: input is read here.</summary>
    FrameStart,

    /// <summary>After the components' physics-step calls, once per fixed step: physics and trigger calls.</summary>
    FixedStep,

    /// <summary>After the frame calls and the routines: tweens.</summary>
    AfterUpdate,

    /// <summary>After the late frame calls: camera rigs, UI layout.</summary>
    AfterLateUpdate,
}
