using Turfline.Engine;

namespace Turfline.Game;

/// <summary>
/// The owner tag on a territory object. Queries that hit a trail sphere or a territory find the character
/// through the tag on the hit object or one of its parents.
/// </summary>
public sealed class CharacterAnget : MonoBehaviour
{
    public Character? Owner;

    public void SetOwner(Character owner) => Owner = owner;

    /// <summary>The character owning <paramref name="collider"/>'s trail sphere or territory, or none.</summary>
    public static Character? OwnerOf(Collider? collider)
        => collider is null ? null : collider.gameObject.GetComponentInParent<CharacterAnget>()?.Owner;
}
