/*
 * Plays a series of stage changes on a full salon rig and watches two things on screen: the
 * toolbar must come back to its exact starting place, and room sprites must cover the view's width
 * in each frame. The constructor lets the rig run briefly, then the test applies each change,
 * steps until the menu unlocks and records the room left on show. The records are compared at the
 * end, so that a stage shows the same room however it was reached.
 */
using System.Numerics;
using Salon.Engine.Images;
using Salon.Engine.Rendering;
using Salon.Engine.UI;
using Salon.Game.Flow;
using Salon.Game.Tests.Salon;

namespace Salon.Game.Tests.Flow;

public sealed class StageChangeLookTests : IDisposable
{
    private readonly SalonRig _rig = new();

    public StageChangeLookTests() => _rig.Host.Run(0.3f);

    public void Dispose() => _rig.Dispose();

    private MenuManager Menu => MenuManager.Instance!;

    private RectTransform Toolbar => Menu.menuAnimator.GetComponent<RectTransform>()!;

    [Fact]
    public void AfterEveryStageChangeTheToolbarRestsWhereItStartedAndTheRoomsCoverTheScreenThroughout()
    {
        var home = Toolbar.AnchoredPosition;
        var restingRooms = new List<object?> { RoomOnShow() };
        Action[] changes =
        [
            Menu.MoveNext, Menu.MoveNext, Menu.MoveNext, Menu.MoveNext, Menu.MoveNext,
            Menu.MovePrevious, Menu.MovePrevious, Menu.MovePrevious, Menu.MovePrevious, Menu.MovePrevious,
            Menu.SkipToPhoto, Menu.MovePrevious,
        ];
        foreach (var change in changes)
        {
            // A tool picked just before the change starts a bounce that the change cuts short.
            Menu.SelectItem(0);
            _rig.Host.Step();
            change();
            var frames = 0;
            // At least ten frames are checked even if the lock is already open, so a change that
            // never locks is still watched.
            while (Menu.lockAnim || frames < 10)
            {
                _rig.Host.Step(1f / 45f);
                frames++;
                Assert.True(ScreenIsCovered(), $"stage {Menu.currentScene}, frame {frames}: part of the screen shows no room");
            }
            _rig.Host.Run(0.2f);
            Assert.Equal(home, Toolbar.AnchoredPosition);
            restingRooms.Add(RoomOnShow());
        }

        // Each change ends on the room of its stage: 1..6, back to 1, skip to 6, back to 5.
        int[] stages = [1, 2, 3, 4, 5, 6, 5, 4, 3, 2, 1, 6, 5];
        // IndexOf finds the first visit to a stage, which serves as the reference. At i = 6 the
        // stage is 5, first seen at index 4, so rooms 6 and 4 must be the same object.
        for (var i = 0; i < stages.Length; i++)
            Assert.Same(restingRooms[stages.ToList().IndexOf(stages[i])], restingRooms[i]);
        Assert.Equal(6, restingRooms.Distinct().Count());
    }

    private SpriteRenderer Room => Menu.bgAnimator.GetComponent<SpriteRenderer>()!;

    private Sprite? RoomOnShow() => Room.Sprite;

    private bool ScreenIsCovered()
    {
        var view = _rig.Host.World.MainCamera!.ViewBounds;
        var rooms = Room.GameObject.GetComponentsInChildren<SpriteRenderer>()
            .Where(r => r.IsActiveAndEnabled && r.SortingOrder == 0 && r.Sprite is not null)
            .Select(r => r.Bounds).OrderBy(b => b.Min.X).ToList();
        // Sweeps from left to right, which needs the rooms sorted by left edge. For a view of -5
        // to 5 and rooms -6 to 0 and 0 to 6, reach goes -5, 0, 6 and the view is covered; a second
        // room starting at 0.5 would leave a gap. With no rooms, reach stays at the left edge and
        // the answer is false.
        var reach = view.Min.X;
        foreach (var room in rooms)
        {
            if (room.Min.X > reach + 1e-3f) return false;
            reach = MathF.Max(reach, room.Max.X);
        }
        return reach >= view.Max.X - 1e-3f;
    }
}
