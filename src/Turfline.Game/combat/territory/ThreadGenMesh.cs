using Turfline.Engine;

namespace Turfline.Game.Combat.Territory;

/// <summary>A marker component without behaviour; scenes may still carry it.</summary>
public sealed class ThreadGenMesh : MonoBehaviour
{
}
