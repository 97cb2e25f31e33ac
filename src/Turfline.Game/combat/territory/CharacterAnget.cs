using Turfline.Engine;
using Turfline.Game.Combat.Characters;

namespace Turfline.Game.Combat.Territory;

/// <summary>
/// The owner tag on a territory object. Queries that hit a trail sphere or a territory find the character
/// through the tag on the hit object or one of its parents.
/// </summary>
public sealed class CharacterAnget : MonoBehaviour
{
    private const int MaxRemembered = 256;

    public Character? Owner;

    public void SetOwner(Character owner) => Owner = owner;

    /// <summary>The character owning <paramref name="collider"/>'s trail sphere or territory, or none.</summary>
    public static Character? OwnerOf(Collider? collider) => EngineLoop.Current.Get<Owners>().Of(collider);

    /// <summary>An engine's owner look-ups; a query that asks often holds it rather than look it up each time.</summary>
    internal sealed class Owners
    {
        // A trail sphere's object holds all the spheres of one excursion, so walking up through its components
        // costs as much as the trail is long. The tag above an object stays while both live (a new life brings new
        // objects), so a found tag is remembered per object. Looked up only, never iterated.
        private readonly Dictionary<GameObject, CharacterAnget> _tagAbove = new(MaxRemembered, ReferenceEqualityComparer.Instance);

        public Character? Of(Collider? collider)
        {
            if (collider is null) return null;
            var go = collider.gameObject;
            if (_tagAbove.TryGetValue(go, out var tag) && tag) return tag.Owner;
            tag = go.GetComponentInParent<CharacterAnget>();
            if (tag is null) return null;
            // The objects of the dead are never met again; forgetting them all now and then keeps this small.
            if (_tagAbove.Count >= MaxRemembered) _tagAbove.Clear();
            _tagAbove[go] = tag;
            return tag.Owner;
        }
    }
}
