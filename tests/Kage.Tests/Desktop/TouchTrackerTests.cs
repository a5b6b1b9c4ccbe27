/*
 * Feeds hand-built touch collections to a TouchTracker one frame at a time and compares its
 * Points, flattened to text in their own order, with the expected ids, phases and positions. A
 * test keeps one tracker across its frames, so each expected string depends on the frames before
 * it.
 */
using Kage.Desktop;
using Kage.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input.Touch;

namespace Kage.Tests.Desktop;

public class TouchTrackerTests
{
    private static TouchLocation At(int id, TouchLocationState state, float x, float y) => new(id, state, new Vector2(x, y));

    private static string Frame(TouchTracker tracker, params TouchLocation[] touches)
    {
        tracker.Update(new TouchCollection(touches));
        return string.Join(" ", tracker.Points.Select(p => $"{p.FingerId}:{p.Phase}@{p.Position.X},{p.Position.Y}"));
    }

    [Fact]
    public void A_finger_goes_through_began_stationary_moved_and_ended()
    {
        var t = new TouchTracker();
        Assert.Equal("1:Began@10,20", Frame(t, At(1, TouchLocationState.Pressed, 10, 20)));
        Assert.Equal("1:Stationary@10,20", Frame(t, At(1, TouchLocationState.Moved, 10, 20)));
        Assert.Equal("1:Moved@15,20", Frame(t, At(1, TouchLocationState.Moved, 15, 20)));
        Assert.Equal("1:Ended@15,20", Frame(t, At(1, TouchLocationState.Released, 15, 20)));
        Assert.Equal("", Frame(t));
    }

    [Fact]
    public void Fingers_keep_their_ids_and_one_that_vanishes_is_cancelled_once()
    {
        var t = new TouchTracker();
        Frame(t, At(3, TouchLocationState.Pressed, 1, 1), At(7, TouchLocationState.Pressed, 50, 50));
        // Finger 3 is missing from this frame, so it is reported one last time, after the live
        // finger and at its last position.
        Assert.Equal("7:Moved@60,50 3:Canceled@1,1", Frame(t, At(7, TouchLocationState.Moved, 60, 50)));
        Assert.Equal("7:Stationary@60,50", Frame(t, At(7, TouchLocationState.Moved, 60, 50)));
        // An Invalid location yields no point for 9, while 7, absent from the collection, is
        // cancelled.
        Assert.Equal("7:Canceled@60,50", Frame(t, At(9, TouchLocationState.Invalid, 0, 0)));
        Assert.Equal("", Frame(t));
    }
}
