using System.Numerics;

namespace Turfline.Engine;

/// <summary>Scene-wide drawing settings of the current engine: the sky, the ambient light and the sun.</summary>
public static class RenderSettings
{
    private static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));

    private static State S => EngineLoop.Current.Get<State>();

    /// <summary>The sky material (kind <see cref="ShaderKind.Sky"/>), drawn behind everything by cameras that clear to the sky.</summary>
    public static Material? skybox
    {
        get => S.Skybox;
        set => S.Skybox = value;
    }

    public static Color ambientLight
    {
        get => S.AmbientLight;
        set => S.AmbientLight = value;
    }

    /// <summary>The light meshes are lit by; when none is set, the first active light, else a default sun.</summary>
    public static Light? sun
    {
        get => S.Sun;
        set => S.Sun = value;
    }

    /// <summary>The sun in use, or none.</summary>
    public static Light? ActiveSun
    {
        get
        {
            if (sun is not null && sun.isActiveAndEnabled) return sun;
            var lights = RenderRegistry.Lights;
            for (int i = 0; i < lights.Count; i++)
                if (lights[i].isActiveAndEnabled) return lights[i];
            return null;
        }
    }

    /// <summary>The direction light travels and its colour times intensity.</summary>
    public static (Vector3 direction, Color color) SunLight
    {
        get
        {
            var l = ActiveSun;
            return l is null ? (DefaultSunDirection, Color.white) : (l.direction, l.color * l.intensity);
        }
    }

    private sealed class State
    {
        public Material? Skybox;
        public Color AmbientLight = new(0.5f, 0.5f, 0.55f);
        public Light? Sun;
    }
}
