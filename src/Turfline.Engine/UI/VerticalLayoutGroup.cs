using System.Numerics;

namespace Turfline.Engine.UI;

/// <summary>
/// Stacks the active children of its object from the top down, inside <see cref="padding"/>, with
/// <see cref="spacing"/> between them, in sibling order (so moving a child to the last sibling puts it at
/// the bottom). Each child keeps its own height (its size delta); with <see cref="childControlWidth"/> it
/// is stretched to the inner width, else it keeps its width and is aligned by <see cref="childAlignment"/>,
/// which also places the whole stack vertically. Runs in the layout pass, before the children are placed;
/// it rewrites their anchors (to the top-left corner) and anchored positions.
/// </summary>
public sealed class VerticalLayoutGroup : MonoBehaviour
{
    public RectOffset padding { get; set; }

    public float spacing { get; set; }

    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    public bool childControlWidth { get; set; } = true;

    internal void Arrange(Vector2 size)
    {
        var children = transform.ChildList;
        float total = 0f;
        int n = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var rt = Child(children[i]);
            if (rt is null) continue;
            total += rt.sizeDelta.Y;
            n++;
        }
        if (n == 0) return;
        total += spacing * (n - 1);
        float innerW = size.X - padding.horizontal;
        float innerH = size.Y - padding.vertical;
        float y = padding.top + (innerH - total) * childAlignment.VerticalFromTop();
        for (int i = 0; i < children.Count; i++)
        {
            var rt = Child(children[i]);
            if (rt is null) continue;
            var sd = rt.sizeDelta;
            float w = childControlWidth ? innerW : sd.X;
            float x = padding.left + (innerW - w) * childAlignment.Horizontal();
            rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
            rt.sizeDelta = new Vector2(w, sd.Y);
            // Corner (x, -y) below the parent's top-left, then over to where the child's pivot lies.
            rt.anchoredPosition = new Vector2(x + rt.pivot.X * w, -y - (1f - rt.pivot.Y) * sd.Y);
            y += sd.Y + spacing;
        }
    }

    private static RectTransform? Child(Transform t)
    {
        if (!t.gameObject.activeSelf) return null;
        return t.gameObject.GetComponent<RectTransform>();
    }
}
