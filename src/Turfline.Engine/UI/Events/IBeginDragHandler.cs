namespace Turfline.Engine.UI;

/// <summary>The pointer went down over this object; drags follow until it is released.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
