/*
 * Checks that Transform.Find follows a slash-separated path one direct child at a time, against a
 * root holding Target and Body, with Head under Body.
 */
namespace Turfline.Engine.Tests.Core;

public class TransformFindTests
{
    [Theory]
    [InlineData("Target", "Target")]
    [InlineData("Body/Head", "Head")]
    [InlineData("Body/Head/", null)]
    [InlineData("Body//Head", null)]
    [InlineData("Head", null)]
    [InlineData("Body/Arm", null)]
    [InlineData("", null)]
    public void A_path_walks_direct_children_name_by_name(string path, string? found)
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root").transform;
        new GameObject("Target").transform.SetParent(root, false);
        var body = new GameObject("Body").transform;
        body.SetParent(root, false);
        new GameObject("Head").transform.SetParent(body, false);
        Assert.Equal(found, root.Find(path)?.gameObject.name);
    }
}
