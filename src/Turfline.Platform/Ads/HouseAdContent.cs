using Turfline.Engine;

namespace Turfline.Platform.Ads;

/// <summary>What one house ad shows: a title, a line of text and, when there is one, a picture.</summary>
public sealed record HouseAdContent(string Title, string Body, Texture? Picture = null);
