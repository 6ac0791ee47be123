using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>
/// The map window: a marker for every level the map knows (made from <see cref="places"/>, so a
/// new level's row adds its marker) and the you-are-here marker over the level the player is in.
/// A close-up ("cc2_1") shows its main level's marker. Closing plays the closing motion, then
/// the window goes and the scene takes taps again.
/// </summary>
public class MapUI : ZemWindow
{
    public static readonly Vector3 ParkedMarker = new(0, 1920, 0);

    public List<MapPosition> posiList = new();

    /// <summary>The levels on the map; a marker is made for each from <see cref="markerTemplate"/> under <see cref="markerParent"/>.</summary>
    public List<MapPlace> places = new();

    public MapPosition? markerTemplate;
    public Node? markerParent;

    /// <summary>The you-are-here marker.</summary>
    public Node? positionImage;

    public Node? bgImage;
    public BaseMotion? closeTween;
    public BaseMotion? openTween;

    /// <summary>The marker of the level the player is in, or none.</summary>
    public Node? targetPoint;

    private bool _built;

    protected override void OnCreate()
    {
        base.OnCreate();
        closeTween?.AddOnFinished(Close);
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        BuildMarkers();
        NameMarkers();
        var level = GameController.IsInit ? GameController.GetDynamicCondition("level") : string.Empty;
        targetPoint = MarkerFor(level)?.Node;
        if (targetPoint is not null) Log.Info("map: you are in " + level);
        if (positionImage is not null)
        {
            positionImage.SetActive(targetPoint is not null);
            if (targetPoint is not null) positionImage.Position = targetPoint.Position;
        }
        openTween?.Play(true);
    }

    /// <summary>The marker of a level: its own, else (for a close-up) its main level's; none for a level the map does not know.</summary>
    public MapPosition? MarkerFor(string level)
    {
        if (string.IsNullOrEmpty(level)) return null;
        foreach (var marker in posiList)
            if (marker is { IsDestroyed: false } && marker.Node.Name == level) return marker;
        var cut = level.IndexOf('_');
        return cut > 0 ? MarkerFor(level[..cut]) : null;
    }

    private void BuildMarkers()
    {
        if (_built || markerTemplate is null) return;
        _built = true;
        foreach (var place in places)
        {
            if (string.IsNullOrEmpty(place.level) || posiList.Exists(m => m.level == place.level)) continue;
            var node = NodeCopier.Copy(markerTemplate.Node, markerParent ?? markerTemplate.Node.Parent);
            node.Name = place.level;
            if (node.Rect is { } rect) rect.AnchoredPosition = place.position;
            if (place.label != Vector2.Zero && node.GetBehaviourInChildren<LocalizationLabel>(includeInactive: true)?.Node.Rect is { } name) name.AnchoredPosition = place.label;
            node.SetActive(true);
            var marker = node.GetBehaviour<MapPosition>()!;
            marker.level = place.level;
            posiList.Add(marker);
        }
    }

    // The place names, in the language of the moment.
    private void NameMarkers()
    {
        foreach (var marker in posiList)
            if (marker is { IsDestroyed: false })
                marker.Node.GetBehaviourInChildren<LocalizationLabel>()?.ChangeText(ConfigManager.GetDialogTextById("map_" + marker.level));
    }

    protected override void EveryFrame()
    {
        if (positionImage is null || !positionImage.ActiveSelf) return;
        positionImage.Position = (targetPoint ?? Node).Position;
    }

    public void CilckClose()
    {
        if (positionImage is not null)
        {
            positionImage.SetActive(false);
            positionImage.Position = ParkedMarker;
        }
        if (closeTween is null) Close();
        else closeTween.Play(true);
    }

    /// <summary>The end of the closing motion: the map goes.</summary>
    public void Close() => CloseScreen();

    // However the map goes (its close button, Escape, a level change closing every window), the scene takes taps again.
    protected override void OnClosing()
    {
        base.OnClosing();
        if (GameController.IsInit) GameController.OpenSceneInput = true;
    }

    public void SetBGPosInit()
    {
        if (bgImage is not null) bgImage.LocalPosition = Vector3.Zero;
    }

    protected override void OnBackScreenHandle() => CilckClose();

    protected override void OnClickModalHandle() => CilckClose();
}
