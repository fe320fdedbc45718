/*
 * Holds a mark's icon, colour and visibility for its owner, and tolerates a missing image or
 * canvas group.
 */
using Engine;

namespace Game.UI;

// The view of one mark: an icon shown or hidden through its canvas group.
public class UIMarkViewBase : Behaviour
{
    public UIRect? m_Rect;
    public UIImage? m_Image;
    public UICanvasGroup? m_CanvasGroup;

    public bool IsHidden { get; private set; }

    /// <summary>
    /// Looked up on first use and kept; a destroyed rectangle is looked up again.
    /// </summary>
    public UIRect? Rect => m_Rect.IsAlive() ? m_Rect : m_Rect = GetComponent<UIRect>();

    public Colour IconColor
    {
        get => m_Image.IsAlive() ? m_Image.Colour : Colour.White;
        set
        {
            if (m_Image.IsAlive())
                m_Image.Colour = value;
        }
    }

    public void Hide(bool hidden)
    {
        // Only the alpha changes, so a hidden mark's object stays active and its updates go on.
        IsHidden = hidden;
        if (m_CanvasGroup.IsAlive())
            m_CanvasGroup.Alpha = hidden ? 0f : 1f;
    }

    public void SetIconSprite(Sprite? sprite)
    {
        if (m_Image.IsAlive())
            m_Image.Sprite = sprite;
    }
}
