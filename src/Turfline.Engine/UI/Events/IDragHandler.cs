namespace Turfline.Engine.UI;

/// <summary>Each frame the pointer moved while held after going down over this object.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
