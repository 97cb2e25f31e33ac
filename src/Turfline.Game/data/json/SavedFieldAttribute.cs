namespace Turfline.Game.Data.Json;

/// <summary>Marks a non-public field as a member of its record's saved JSON; public fields are members already.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SavedFieldAttribute : Attribute
{
}
