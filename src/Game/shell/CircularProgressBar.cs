/*
 * Awake copies a hidden template once per segment and turns each copy to its place on the ring;
 * Update then spreads m_FillAmount over the copies' fill images every frame. Colours, segment
 * count and notch are read only in Awake, so later changes to them do not reach the segments
 * already made.
 */
using Reefbite.Engine;
using Reefbite.Engine.Rendering;
using Reefbite.Engine.UI;

namespace Reefbite.Game.Shell;

/// <summary>
/// A ring cut into segments between a start and an end angle, filling one after another. Its first
/// child is the segment template (a radial image whose first child is the fill image).
/// </summary>
public sealed class CircularProgressBar : Component
{
    public Color m_MainColor = Color.White;
    public Color m_FillColor = new(0, 1, 0);
    public int m_NumberOfSegments = 5;
    public float m_StartAngle = 40;
    public float m_EndAngle = 320;
    public float m_SizeOfNotch = 5;
    public float m_FillAmount;
    public Image? m_Image;
    public List<Image> m_ProgressToFill = new();
    public float m_SizeOfSegment;

    protected override void Awake()
    {
        m_Image = ClassicProgressBar.FirstChildImage(GameObject);
        m_Image!.Color = m_MainColor;
        // The template stays hidden, so each copy has to be switched on.
        m_Image.GameObject.SetActive(false);

        int n = m_NumberOfSegments;
        m_SizeOfSegment = SegmentSize(m_StartAngle, m_EndAngle, m_SizeOfNotch, n);
        for (int j = 0; j < n; j++)
        {
            var copy = World.Instantiate(m_Image.GameObject, Transform);
            copy.Transform.LocalRotation = 0;
            copy.SetActive(true);
            copy.GetComponent<Image>()!.FillAmount = m_SizeOfSegment;
            var fill = copy.Transform.GetChild(0).GameObject.GetComponent<Image>()!;
            fill.Color = m_FillColor;
            m_ProgressToFill.Add(fill);
            // Each step is a segment plus a notch: by default 52 + 5 degrees, so the first two
            // copies turn to -40 and -97.
            copy.Transform.LocalRotation = -(m_StartAngle + m_SizeOfSegment * 360 * j + m_SizeOfNotch * j);
        }
    }

    /// <summary>One segment's share of the full circle.</summary>
    public static float SegmentSize(float startAngle, float endAngle, float notch, int segments)
    {
        float s = Math.Clamp(startAngle / 360, 0, 1);
        float e = Math.Clamp((360 - endAngle) / 360, 0, 1);
        float k = Math.Clamp(notch / 360, 0, 1);
        // With the defaults, 280 degrees less four notches of 5 leaves 260, so each of five
        // segments gets 52 degrees, about 0.144.
        return ((1 - s) - e - k * (segments - 1)) / segments;
    }

    protected override void Update()
    {
        float arc = (m_EndAngle - m_StartAngle) / 360;
        // At half fill the defaults give 0.389, 0.244, 0.1, then negatives: two segments are past
        // their 0.144 share, the third is partly filled.
        for (int i = 0; i < m_ProgressToFill.Count; i++) m_ProgressToFill[i].FillAmount = m_FillAmount * arc - m_SizeOfSegment * i;
    }

    public float NormalizeAngle(float angle) => Math.Clamp(angle / 360, 0, 1);

    public float ConvertCircleFragmentToAngle(float fragment) => fragment * 360;
}
