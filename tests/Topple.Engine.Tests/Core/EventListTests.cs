/*
 * Checks that an event list calls listeners in the order added and that changes made during a
 * raise leave that raise alone.
 */
using Topple.Engine.Core;

namespace Topple.Engine.Tests.Core;

public class EventListTests
{
    [Fact]
    public void Listeners_run_in_order_and_changes_made_while_raising_apply_from_the_next_raise()
    {
        var list = new EventList();
        var heard = new List<string>();
        // Named, so that RemoveListener can be given a delegate equal to the added one.
        void Second() => heard.Add("second");
        list.AddListener(() =>
        {
            heard.Add("first");
            list.RemoveListener(Second);
            list.AddListener(() => heard.Add("late"));
        });
        list.AddListener(Second);

        list.Invoke();
        Assert.Equal(["first", "second"], heard);
        heard.Clear();
        list.Invoke();
        Assert.Equal(["first", "late"], heard);

        list.RemoveAllListeners();
        list.Invoke();
        Assert.Equal(0, list.Count);
    }
}
