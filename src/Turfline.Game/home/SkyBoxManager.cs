using Turfline.Engine;

namespace Turfline.Game.Home;

/// <summary>
/// Gives the scene a sky picked at random from <see cref="skyMaterials"/> and turns it slowly about the
/// vertical, 0.8 degrees per second of game time, through the sky material's "_Rotation".
/// </summary>
public class SkyBoxManager : MonoBehaviour
{
    private const float DegreesPerSecond = 0.8f;

    /// <summary>The candidates, set in the scene; the chosen one is copied, so the shared asset never turns.</summary>
    public Material[] skyMaterials = Array.Empty<Material>();

    private Material? m;
    private float speed;

    protected override void Start()
    {
        if (skyMaterials.Length == 0)
        {
            // Nothing to choose: the scene keeps the sky it has.
            Log.Error("SkyBoxManager: no sky materials to choose from");
            return;
        }
        m = new Material(skyMaterials[GameRandom.Range(0, skyMaterials.Length)]);
        RenderSettings.skybox = m;
    }

    protected override void Update()
    {
        if (m is null) return;
        speed = (speed + Time.deltaTime * DegreesPerSecond) % 360f;
        m.SetFloat("_Rotation", speed);
    }
}
