namespace Turfline.Engine;

/// <summary>What a camera shows behind the scene.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky material of <see cref="RenderSettings.skybox"/>, or the background colour when there is none.</summary>
    Skybox,

    /// <summary>The background colour.</summary>
    SolidColor,
}
