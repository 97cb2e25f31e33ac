using System.Numerics;

namespace Turfline.Engine.UI.Popups;

/// <summary>
/// A message box: a title, a message and OK and Cancel buttons. Each button runs its callback, if any,
/// and then closes the popup; the Cancel button shows only when a cancel callback is given.
/// </summary>
public class AlertPopup : Popup
{
    public const string DefaultTemplatePath = "Templates/AlertPopup";

    private Action? _onOk, _onCancel;

    public Text? titleText { get; set; }

    public Text? messageText { get; set; }

    public Button? okButton { get; set; }

    public Button? cancelButton { get; set; }

    protected override void Awake()
    {
        base.Awake();
        okButton?.onClick.AddListener(OnOkPressed);
        cancelButton?.onClick.AddListener(OnCancelPressed);
        ShowCancel(false);
    }

    public void SetTexts(string title, string message)
    {
        if (titleText is not null) titleText.text = title;
        if (messageText is not null) messageText.text = message;
    }

    /// <summary>Sets the texts and the callbacks.</summary>
    public void Setup(string title, string message, Action? onOk = null, Action? onCancel = null)
    {
        SetTexts(title, message);
        _onOk = onOk;
        _onCancel = onCancel;
        ShowCancel(onCancel is not null);
    }

    private void ShowCancel(bool show)
    {
        if (cancelButton is null) return;
        cancelButton.gameObject.SetActive(show);
        // A lone OK button sits in the middle; with Cancel beside it, OK goes to the right.
        var ok = okButton?.GetComponent<RectTransform>();
        var cancel = cancelButton.GetComponent<RectTransform>();
        if (ok is not null && cancel is not null)
            ok.anchoredPosition = ok.anchoredPosition with { X = show ? MathF.Abs(cancel.anchoredPosition.X) : 0f };
    }

    public void OnOkPressed()
    {
        if (isClosing) return;
        _onOk?.Invoke();
        Close();
    }

    public void OnCancelPressed()
    {
        if (isClosing) return;
        _onCancel?.Invoke();
        Close();
    }

    /// <summary>Registers a plain alert template (a dark rounded panel) under <paramref name="path"/>.</summary>
    public static void RegisterDefaultTemplate(string path = DefaultTemplatePath, string okLabel = "OK", string cancelLabel = "Cancel")
    {
        Templates.Register(path, () =>
        {
            var root = new GameObject("AlertPopup");
            var panel = root.AddComponent<RectTransform>();
            panel.sizeDelta = new Vector2(620f, 380f);
            var bg = root.AddComponent<Image>();
            bg.color = UIFactory.PanelColor.WithAlpha(1f);
            bg.cornerRadius = 24f;
            var title = UIFactory.CreateText(root.transform, "Title", "", 34, TextAnchor.MiddleCenter, null, new Vector2(560f, 60f));
            title.fontStyle = FontStyle.Bold;
            title.rectTransform.anchoredPosition = new Vector2(0f, 135f);
            var msg = UIFactory.CreateText(root.transform, "Message", "", 24, TextAnchor.UpperCenter, null, new Vector2(560f, 180f));
            msg.rectTransform.anchoredPosition = new Vector2(0f, 10f);
            var ok = UIFactory.CreateButton(root.transform, "OkButton", okLabel, null, new Vector2(200f, 64f));
            ok.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(110f, -130f);
            var cancel = UIFactory.CreateButton(root.transform, "CancelButton", cancelLabel, null, new Vector2(200f, 64f));
            cancel.GetComponent<Image>()!.color = new Color(0.45f, 0.47f, 0.52f);
            cancel.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-110f, -130f);
            var popup = root.AddComponent<AlertPopup>();
            popup.titleText = title;
            popup.messageText = msg;
            popup.okButton = ok;
            popup.cancelButton = cancel;
            return root;
        });
    }
}
