namespace Turfline.Engine;

/// <summary>Which per-step callbacks a behaviour type overrides, so idle ones cost nothing each step.</summary>
[Flags]
internal enum CallbackMask
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    TriggerEnter = 8,
    ApplicationPause = 16,
}
