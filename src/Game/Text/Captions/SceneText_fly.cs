/*
 * Plays the exit of a letter caption as a coroutine the caption runs. Each letter is hung under
 * its own copy of the path template, and the copies carry the letters away while the whole caption
 * moves through its end material. Once that finishes, the end is raised and the node destroyed.
 */
using System.Collections;
using System.Numerics;
using Merovia.Engine;
using Zemworks;

namespace Merovia;

/// <summary>A caption of single letters that fly off, each along its own fanned-out path, as it goes.</summary>
public class SceneText_fly : LetterCaption
{
    /// <summary>An inactive node with a path whose waypoints describe one flight, relative to its start.</summary>
    public PathAnimator? pathMagic;
    public Node? trail;
    public new Vector2 speed = new(0, 1);
    public float min = 0.5f;
    public float max = 1.5f;

    protected override IEnumerator LettersLeave()
    {
        var a = 0f;
        Wear(endMaterial, 0);
        yield return null;
        // An enabled layout group would keep placing the lines while the letters fly.
        if (Node.GetBehaviour<VerticalLayoutGroup>() is { } layout) layout.Enabled = false;
        if (pathMagic is not null)
        {
            var random = Random.Shared;
            foreach (var letter in textMap.SelectMany(line => line))
            {
                var flight = ZemTemplates.Copy(pathMagic.Node, Node);
                flight.Position = letter.Node.Position;
                letter.Node.SetParent(flight, keepWorld: true);
                var path = flight.GetBehaviour<PathAnimator>()!;
                var start = flight.LocalPosition;
                var points = (Vector3[])path.waypoints.Clone();
                // The random shift grows with the square of the waypoint's index, equally in x and
                // y: none at 0, under 50 at 1, under 200 at 2, so paths start together and fan
                // out.
                for (var i = 0; i < points.Length; i++)
                    points[i] = start + points[i] + new Vector3(1, 1, 0) * random.NextSingle() * i * i * 50;
                path.waypoints = points;
                flight.SetActive(true);
                path.Play();
            }
            pathMagic.Node.SetActive(true);
        }
        trail?.SetActive(true);
        while (a < 0.5f)
        {
            // At 0.2 a second, 0.5 is reached after about 2.5 seconds.
            a += 0.2f * Clock.DeltaTime;
            yield return null;
            Wear(endMaterial, a);
        }
        RaiseEnd();
        Node.Destroy();
    }
}
