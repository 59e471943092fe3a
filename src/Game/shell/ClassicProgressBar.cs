/*
 * Spreads one fill fraction over a row of segments. Awake clones the template child once per
 * segment and keeps each clone's fill image in order; Update then turns m_FillAmount into a
 * separate fill for each of them. SegmentsFollowSlider writes that fraction in LateUpdate, so a
 * new slider value reaches the segments on the next frame's Update.
 */
using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Rendering;
using Reefbite.Engine.UI;

namespace Reefbite.Game.Shell;

/// <summary>
/// A straight bar cut into segments that fill one after another. Its first child is the segment
/// template (a background image whose first child is the fill image); the copies are made on waking.
/// </summary>
public sealed class ClassicProgressBar : Component
{
    public Color m_MainColor = Color.White;
    public Color m_FillColor = new(0, 1, 0);
    public int m_NumberOfSegments = 5;
    public float m_SizeOfNotch = 5;
    public float m_FillAmount;
    public RectTransform? m_RectTransform;
    public Image? m_Image;
    public List<Image> m_ProgressToFill = new();
    public float m_SizeOfSegment;

    protected override void Awake()
    {
        m_RectTransform = GameObject.RectTransform;
        m_Image = FirstChildImage(GameObject);
        m_Image!.Color = m_MainColor;
        // The copies are cloned from this hidden template, so each has to be switched on again.
        m_Image.GameObject.SetActive(false);

        int n = m_NumberOfSegments;
        m_SizeOfSegment = Width / n;
        for (int i = 0; i < n; i++)
        {
            var copy = World.Instantiate(m_Image.GameObject, Transform);
            copy.SetActive(true);
            var rect = copy.RectTransform!;
            copy.GetComponent<Image>()!.FillAmount = m_SizeOfSegment;
            rect.SizeDelta = new Vector2(m_SizeOfSegment, rect.SizeDelta.Y);
            // The integer n / 2 picks the segment that sits at zero before notches are added: 5
            // segments of width 20 with notch 5 land at -40, -15, 10, 35 and 60.
            rect.AnchoredPosition = new Vector2(i * m_SizeOfSegment - m_SizeOfSegment * (n / 2) + i * m_SizeOfNotch, 0);
            var fill = copy.Transform.GetChild(0).GameObject.GetComponent<Image>()!;
            fill.Color = m_FillColor;
            m_ProgressToFill.Add(fill);
            fill.RectTransform.SizeDelta = new Vector2(m_SizeOfSegment, fill.RectTransform.SizeDelta.Y);
        }
    }

    protected override void Update()
    {
        int n = m_NumberOfSegments;
        // At 0.5 with 5 segments the values are 2.5, 1.5, 0.5, -0.5 and -1.5, so only the third is
        // partly filled.
        for (int i = 0; i < m_ProgressToFill.Count; i++) m_ProgressToFill[i].FillAmount = m_FillAmount * n - i;
    }

    float Width => m_RectTransform!.GetRect().Width;

    public float ConvertFragmentToWidth(float fragment) => Width * fragment;

    internal static Image? FirstChildImage(GameObject go)
    {
        for (int i = 0; i < go.Transform.ChildCount; i++)
            if (go.Transform.GetChild(i).GameObject.GetComponent<Image>() is { } image) return image;
        return null;
    }
}
