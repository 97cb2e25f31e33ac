namespace Turfline.Engine;

/// <summary>What a template was registered as: its resource path and the code that builds a copy.</summary>
internal sealed record TemplateInfo(string Path, Func<GameObject> Build);
