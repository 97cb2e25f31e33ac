using Turfline.Engine.UI.Popups;

namespace Turfline.Game.Home;

/// <summary>A popup that only says "wait": its dots are a <see cref="LoadingAnimation"/>.</summary>
public sealed class LoadingPopup : Popup
{
    public const string TemplatePath = "Templates/LoadingPopup";
}
