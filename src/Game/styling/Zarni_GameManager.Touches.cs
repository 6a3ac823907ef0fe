using System.Numerics;
using Salon.Engine.Rendering;

namespace Salon.Game.Styling;

/// <summary>
/// A quick tap on the character's face: it giggles, and the tap is no stroke, so it neither
/// counts toward a reaction nor leaves the look unkept.
/// </summary>
public sealed partial class Zarni_GameManager
{
    public const string GiggleTrigger = "giggle";

    /// <summary>Longest press that still counts as a tap.</summary>
    public float faceTapSeconds = 0.35f;

    /// <summary>Window pixels a tap may wander, as a fraction of the window's height.</summary>
    public float faceTapSlop = 0.03f;

    /// <summary>
    /// World distance from the nearest hair within which a press is not on the face: past the
    /// reach of the tools, so a tap on the face changes no hair.
    /// </summary>
    public float faceClearOfHair = 0.5f;

    /// <summary>World distance from the nearest hair within which a press is on the hair.</summary>
    public float hairTouchReach = 0.3f;

    private Vector2 _touchAt;
    private double _touchTime;
    private bool _touchOnFace;
    private bool _lookKeptAtTouch;

    /// <summary>How many taps on the face the character has answered.</summary>
    public int FaceTaps { get; private set; }

    private void BeginTouch(Vector2 at, double now)
    {
        _touchAt = at;
        _touchTime = now;
        _lookKeptAtTouch = LookKept;
        _touchOnFace = IsOnFace(PointerOnHair());
    }

    /// <summary>Answers a press released as a quick tap on the face.</summary>
    private void AnswerFaceTap(Vector2 at, double now)
    {
        var wasFace = _touchOnFace;
        _touchOnFace = false;
        if (!wasFace || now - _touchTime > faceTapSeconds) return;
        if (Vector2.Distance(at, _touchAt) > faceTapSlop * World.Screen.Height) return;
        _strokeOnPlayArea = false;
        LookKept = _lookKeptAtTouch;
        FaceTaps++;
        playerAnimator.SetTrigger(GiggleTrigger);
    }

    /// <summary>On the drawn face: inside the head's oval, off the painted scalp and eyebrows, clear of every strand.</summary>
    public bool IsOnFace(Vector3 p)
    {
        var head = characterSkeleton.Head.Bounds;
        if (head.IsEmpty) return false;
        var offset = (new Vector2(p.X, p.Y) - (head.Min + head.Max) * 0.5f) / (head.Size * 0.5f);
        if (offset.LengthSquared() > 1f) return false;
        var flat = new Vector2(p.X, p.Y);
        if (headCol.OverlapPoint(flat) || eyebrow1Col.OverlapPoint(flat) || eyebrow2Col.OverlapPoint(flat)) return false;
        return !IsNearHair(p, faceClearOfHair);
    }

    /// <summary>Whether a window point lands on the character: its head, its body or its hair.</summary>
    public bool IsOnCharacter(Vector2 screen)
    {
        var p = World.MainCamera!.ScreenToWorldPoint(new Vector3(screen, 0f)) with { Z = 0f };
        return Contains(characterSkeleton.Head.Bounds, p) || Contains(characterSkeleton.Body.Bounds, p) || IsNearHair(p, hairTouchReach);
    }

    private static bool Contains(Bounds2D box, Vector3 p) =>
        !box.IsEmpty && p.X >= box.Min.X && p.X <= box.Max.X && p.Y >= box.Min.Y && p.Y <= box.Max.Y;

    /// <summary>Whether any point of any strand lies within <paramref name="reach"/> of <paramref name="p"/>.</summary>
    public bool IsNearHair(Vector3 p, float reach)
    {
        var flat = new Vector2(p.X, p.Y);
        foreach (var strand in hairControllers)
        {
            var points = strand.segmentPoses;
            for (var i = 0; i < points.Length; i++)
                if (Vector2.DistanceSquared(new Vector2(points[i].X, points[i].Y), flat) <= reach * reach) return true;
        }
        return false;
    }
}
