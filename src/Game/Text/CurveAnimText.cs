using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// Slants a text: every vertex of its glyphs rises in a straight line from 0 at the text's left
/// edge to strength at its right edge (node units), so a caption climbs as it reads. With a marker
/// template, a copy of it stands on every vertex (named by the vertex's number, under parent),
/// which shows where the glyphs went.
/// </summary>
public class CurveAnimText : TextMeshEffect
{
    private float _strength = 1f;

    // Where the markers go, taken while the text is drawn and placed at the next frame: nodes are
    // not made in the middle of drawing.
    private readonly List<Vector3> _markerPositions = new();
    private bool _markersDue;

    /// <summary>The rise across the text's width.</summary>
    public float strength
    {
        get => _strength;
        set
        {
            if (_strength == value) return;
            _strength = value;
            SetDirty();
        }
    }

    public Node? markerTemplate;

    /// <summary>Holds the markers.</summary>
    public Node? parent;

    protected override void ModifyGlyphs(TextGlyphs glyphs)
    {
        var count = glyphs.VertexCount;
        Log.Info("verts.Count:" + count);
        if (count == 0) return;
        float minX = float.MaxValue, maxX = float.MinValue;
        for (var i = 0; i < count; i++)
        {
            var x = glyphs.GetVertex(i).X;
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
        }
        var width = maxX - minX;
        var track = parent is not null;
        if (track) _markerPositions.Clear();
        for (var i = 0; i < count; i++)
        {
            var v = glyphs.GetVertex(i);
            // All vertices on one x: no width to rise across.
            if (width > 0) v.Y += (v.X - minX) / width * _strength;
            glyphs.SetVertex(i, v);
            if (track) _markerPositions.Add(new Vector3(v.X, v.Y, 0));
        }
        _markersDue = track;
    }

    protected override void EveryFrame()
    {
        if (!_markersDue || parent is null) return;
        _markersDue = false;
        for (var i = 0; i < _markerPositions.Count; i++)
        {
            if (parent.Children.Count < i + 1 && markerTemplate is not null)
            {
                var marker = ZemTool.Instance(markerTemplate, parent);
                if (marker is not null)
                {
                    marker.Name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                    marker.SetActive(true);
                }
            }
            if (i < parent.Children.Count) parent.Children[i].LocalPosition = _markerPositions[i];
        }
    }

    /// <summary>Removes every marker.</summary>
    public void CleanIt() => ZemTool.CleanChildren(parent);
}
