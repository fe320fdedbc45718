using System.Text;
using Raylib_cs;

namespace Engine;

/// <summary>
/// A one-line text box. Pressing it selects it and gives it the keyboard: typed characters are
/// inserted at the caret when the content type and character limit allow them; Backspace, Delete,
/// the arrows, Home and End edit and move; Enter, or a press elsewhere, ends the edit.
/// </summary>
public sealed class UIInputField : UISelectable, ISelectHandler, IDeselectHandler
{
    private const float RepeatDelay = 0.5f;
    private const float RepeatInterval = 0.05f;
    private string _text = "";
    private int _caret;
    private KeyboardKey _repeatKey;
    private float _nextRepeat;

    public UICallback<string> OnValueChanged { get; } = new();

    /// <summary>Heard with the text when editing ends.</summary>
    public UICallback<string> OnEndEdit { get; } = new();

    public UIContentType ContentType { get; set; } = UIContentType.Standard;

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>The text element that shows the field's text and caret.</summary>
    public UIText? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public UIGraphic? Placeholder { get; set; }

    public bool IsFocused { get; private set; }

    /// <summary>String index the next character goes to.</summary>
    public int CaretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    /// <summary>The text; a set keeps only what the content type and limit allow.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Selects the field so it takes the keyboard.</summary>
    public void ActivateInputField() => UIEvents.Current.SetSelected(SceneObject);

    public void DeactivateInputField()
    {
        if (UIEvents.Current.Selected == SceneObject)
            UIEvents.Current.SetSelected(null);
        else
            EndEdit();
    }

    public void OnSelect(PointerEventData eventData)
    {
        if (!IsInteractable() || IsFocused)
            return;
        IsFocused = true;
        _caret = _text.Length;
        Refresh();
    }

    public void OnDeselect(PointerEventData eventData) => EndEdit();

    /// <summary>Whether a character may go in at a position of a text.</summary>
    public static bool Accepts(UIContentType type, string text, int position, char c)
    {
        if (char.IsControl(c))
            return false;
        if (type == UIContentType.Standard)
            return true;
        if (position == 0 && text.Length > 0 && text[0] == '-')
            return false;
        if (c == '-')
            return position == 0;
        if (c is >= '0' and <= '9')
            return true;
        return c == '.' && type == UIContentType.DecimalNumber && !text.Contains('.');
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    protected internal override void OnUpdate()
    {
        if (!IsFocused)
            return;
        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        var input = Runtime.Current.Input;
        var before = _text;
        var typed = input.TypedCharacters;
        if (typed.Count > 0)
        {
            var text = new StringBuilder(_text);
            for (var i = 0; i < typed.Count; i++)
            {
                if (Fits(text.Length) && Accepts(ContentType, text.ToString(), _caret, typed[i]))
                    text.Insert(_caret++, typed[i]);
            }
            _text = text.ToString();
        }
        if (Repeats(input, KeyboardKey.Backspace) && _caret > 0)
            _text = _text.Remove(--_caret, 1);
        if (Repeats(input, KeyboardKey.Delete) && _caret < _text.Length)
            _text = _text.Remove(_caret, 1);
        if (Repeats(input, KeyboardKey.Left))
            _caret = Math.Max(0, _caret - 1);
        if (Repeats(input, KeyboardKey.Right))
            _caret = Math.Min(_text.Length, _caret + 1);
        if (input.GetKeyDown(KeyboardKey.Home))
            _caret = 0;
        if (input.GetKeyDown(KeyboardKey.End))
            _caret = _text.Length;
        Refresh();
        if (!ReferenceEquals(before, _text))
            OnValueChanged.Invoke(_text);
        if (input.GetKeyDown(KeyboardKey.Enter) || input.GetKeyDown(KeyboardKey.KpEnter))
            DeactivateInputField();
    }

    private bool Fits(int length) => CharacterLimit <= 0 || length < CharacterLimit;

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        var filtered = new StringBuilder(value.Length);
        foreach (var c in value)
        {
            if (Fits(filtered.Length) && Accepts(ContentType, filtered.ToString(), filtered.Length, c))
                filtered.Append(c);
        }
        var text = filtered.ToString();
        if (text == _text)
            return;
        _text = text;
        _caret = Math.Min(_caret, _text.Length);
        Refresh();
        if (notify)
            OnValueChanged.Invoke(_text);
    }

    private void EndEdit()
    {
        if (!IsFocused)
            return;
        IsFocused = false;
        Refresh();
        OnEndEdit.Invoke(_text);
    }

    private bool Repeats(InputState input, KeyboardKey key)
    {
        var now = Runtime.Current.Time.UnscaledTime;
        if (input.GetKeyDown(key))
        {
            _repeatKey = key;
            _nextRepeat = now + RepeatDelay;
            return true;
        }
        if (_repeatKey != key || !input.GetKey(key) || now < _nextRepeat)
            return false;
        _nextRepeat = now + RepeatInterval;
        return true;
    }

    private void Refresh()
    {
        if (TextComponent.IsAlive())
        {
            TextComponent.Text = _text;
            TextComponent.CaretIndex = IsFocused ? _caret : -1;
        }
        if (Placeholder.IsAlive())
            Placeholder.Enabled = _text.Length == 0;
    }
}
