/*
 * Puts a world label on an object ahead of the main camera, then moves the object behind it,
 * checking through the label's canvas and the draw list that the label shows centred and then
 * disappears.
 */
using System.Numerics;
using Turfline.Engine.UI;

namespace Turfline.Engine.Tests.UI;

public class WorldLabelTests
{
    [Fact]
    public void A_label_sits_where_the_main_camera_sees_its_point_and_hides_behind_it()
    {
        using var f = new UiFixture();
        var camGo = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camGo.AddComponent<Camera>();
        var character = new GameObject("Enemy");
        character.transform.position = new Vector3(0, 0, 10);
        var label = UIFactory.CreateWorldLabel(character.transform, new Vector3(0, 0, 0), "Ann");
        var list = new UIDrawList();
        list.Build();
        var canvas = label.rectTransform.canvas!;
        Assert.True(canvas.isVisible);
        // The point lies on the camera's forward axis, so it projects to mid-screen.
        Assert.Equal(new Vector2(640, 360), label.rectTransform.screenRect.center);

        character.transform.position = new Vector3(0, 0, -10);
        list.Build();
        Assert.False(canvas.isVisible);
        Assert.Equal(0, list.Count);
    }
}
