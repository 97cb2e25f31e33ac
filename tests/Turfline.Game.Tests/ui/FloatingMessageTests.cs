/*
 * Sends message events to a running combat scene and checks the text, size, place and lifetime of
 * the label that appears. Messages come from pools, so the tests also check that a finished one is
 * reused or returned and not built anew. The last test covers a separate helper that fades an
 * image to a given alpha.
 */
using System.Numerics;
using Turfline.Engine;
using Turfline.Engine.UI;
using Turfline.Game.Combat.UI;
using Turfline.Game.Core;
using Turfline.Game.Scenes;
using Turfline.Game.Tests.Fixtures;

namespace Turfline.Game.Tests.Ui;

public sealed class FloatingMessageTests
{
    /// <summary>The event, its payload, then the text, font size and height above the middle it shows with.</summary>
    public static TheoryData<EventDefine, object, string, int, float> Messages => new()
    {
        { EventDefine.OnShowMessage, "大吉大利,今晚吃鸡!!!", "大吉大利,今晚吃鸡!!!", 30, 80f },
        { EventDefine.OnShowKillMessage, "Double Kill!", "Double Kill!", 40, 80f },
        { EventDefine.OnShowAddAreaMessage, 0.01f, "+0.01%", 20, 30f },
        { EventDefine.OnShowAddAreaMessage, 12.5f, "+12.50%", 20, 30f },
        { EventDefine.OnShowAddAreaMessage, 0f, "0.00%", 20, 30f },
        { EventDefine.OnShowAddAreaMessage, -1.5f, "-1.50%", 20, 30f },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void A_message_shows_once_for_its_time_then_goes_back_to_its_pool(EventDefine kind, object payload, string text, int size,
        float height)
    {
        using var screen = new CombatScreen();

        Broadcast(kind, payload);

        var message = Assert.Single(screen.ShownMessages);
        var label = message.GetComponent<Text>()!;
        Assert.Equal((text, size), (label.text, label.fontSize));
        Assert.Equal(new Vector3(0f, height, 0f), message.transform.localPosition);
        Assert.Same(MessageManager.Instance, message.transform.parent!.gameObject.GetComponent<MessageManager>());

        // Still there after 1.9 seconds and gone by 2.9, which brackets the display time without
        // fixing it to one frame.
        screen.RunSeconds(1.9);
        Assert.Single(screen.ShownMessages);
        screen.RunSeconds(1);
        Assert.Empty(screen.ShownMessages);

        Broadcast(kind, payload);
        // The same object must come back, which shows that the finished message was returned to
        // its pool and not destroyed.
        Assert.Same(message, Assert.Single(screen.ShownMessages));
    }

    [Fact]
    public void The_second_combat_scene_adds_large_kill_titles_from_a_ui_pool()
    {
        using var screen = new CombatScreen(SceneNames.Level002);
        var parent = EngineObject.FindObjectOfType<UICombatMsgParent>()!;
        var pool = parent.killMsgPool!;
        // Counted before the event, so the last check can show that the title was taken from the
        // ready-made objects and that all of them are back.
        int made = pool.countAll;

        EventCenter.Broadcast(EventDefine.OnShowKillMessage, "Rampage!");

        // Restricted to children of this pool, so a message shown elsewhere for the same event
        // does not disturb the count.
        var title = Assert.Single(screen.ShownMessages, m => m.transform.parent == pool.transform);
        var label = title.GetComponent<Text>()!;
        Assert.Equal(("Rampage!", 70), (label.text, label.fontSize));
        Assert.Equal(new Vector3(0f, 80f, 0f), title.transform.localPosition);
        screen.RunSeconds(3);
        Assert.Empty(screen.ShownMessages);
        Assert.Equal((made, made), (pool.countAll, pool.countInactive));
    }

    [Fact]
    public void An_image_fades_to_the_asked_alpha_over_six_tenths_of_a_second()
    {
        using var screen = new CombatScreen();
        var image = UIFactory.CreateImage(screen.Canvas.transform, "Shade", Color.black);
        var fader = image.gameObject.AddComponent<ChangeImageAlpha>();

        fader.ChangeAlpha(0.25f);
        screen.RunSeconds(0.3);
        // Black starts at alpha 1, so halfway the value must lie strictly between the start and
        // the target. Another 0.32 seconds makes 0.62, just past the end of the fade.
        Assert.InRange(image.color.a, 0.26f, 0.99f);
        screen.RunSeconds(0.32);
        Assert.Equal(0.25f, image.color.a, 3);
    }

    private static void Broadcast(EventDefine kind, object payload)
    {
        // The payload arrives boxed as an object, and the type argument of Broadcast follows the
        // static type, so it is unpacked to float or string first.
        if (payload is float value) EventCenter.Broadcast(kind, value);
        else EventCenter.Broadcast(kind, (string)payload);
    }
}
