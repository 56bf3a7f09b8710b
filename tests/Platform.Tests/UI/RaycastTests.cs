/*
 * Checks which elements a screen point hits and in what order. Each test opens a headless host
 * first, builds its canvases and boxes with the shared builders, then lets the raycaster fill a
 * list that the assertions read. One test covers ordering and exclusion among overlapping boxes,
 * the other the hit shape of a rotated box.
 */
using CakeStudio.Platform;
using static CakeStudio.Tests.UI.UiKit;

namespace CakeStudio.Tests.UI;

public class RaycastTests
{
    [Fact]
    public void Overlapping_elements_are_listed_front_most_first()
    {
        using var host = new HeadlessHost(1280, 720);
        var high = Canvas("high", sortingOrder: 5);        // created first, sorts above
        var low = Canvas("low", sortingOrder: 0);
        var big = new Vector2(400, 400);
        Box("D", high, Centre, Vector2.Zero, big);
        var p = Box("P", low, Centre, Vector2.Zero, big);
        var c1 = Box("C1", p, Centre, Vector2.Zero, big);
        Box("C1a", c1, Centre, Vector2.Zero, big);
        Box("C2", p, Centre, Vector2.Zero, big);
        Box("notTarget", p, Centre, Vector2.Zero, big, raycast: false);
        Box("inactive", p, Centre, Vector2.Zero, big).gameObject.SetActive(false);
        Box("disabled", p, Centre, Vector2.Zero, big).enabled = false;
        Box("elsewhere", p, Centre, new Vector2(600, 0), new Vector2(50, 50));
        var passThrough = Box("passThrough", low, Centre, Vector2.Zero, big);
        passThrough.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        // This box blocks raycasts in its own right, so its absence from the hits shows that the
        // group on its parent applies to descendants too.
        Box("underPassThrough", passThrough, Centre, Vector2.Zero, big);

        var hits = new List<UiHit>();
        UiRaycaster.RaycastAll(new Vector2(640, 360), hits);

        // The higher sortingOrder puts D first. Within one canvas, later siblings come before
        // earlier ones and children before their parent, so C2 precedes the whole C1 branch.
        Assert.Equal(new[] { "D", "C2", "C1a", "C1", "P" }, hits.Select(x => x.gameObject.name));
        Assert.Equal(new[] { high, low, low, low, low }, hits.Select(x => x.canvas));
        Assert.True(hits[1].depth > hits[2].depth && hits[2].depth > hits[3].depth);
        Assert.True(UiRaycaster.IsPointerOverUi(new Vector2(640, 360)));
        Assert.False(UiRaycaster.IsPointerOverUi(new Vector2(10, 10)));
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 90f, true)]      // near the upper tip of the diamond, outside the unrotated square
    [InlineData(55f, 55f, false)]    // inside the unrotated square, outside the diamond
    [InlineData(120f, 0f, false)]
    public void A_rotated_element_is_hit_where_it_is_drawn(float dx, float dy, bool expected)
    {
        using var host = new HeadlessHost(1920, 1080);
        var canvas = Canvas("canvas");
        var box = Box("diamond", canvas, Centre, Vector2.Zero, new Vector2(130, 130));
        // A point is inside when |dx| + |dy| is at most about 91.9: (0, 90) hits, while (55, 55)
        // sums to 110 and misses.
        box.transform.localEulerAngles = new Vector3(0, 0, 45);   // half-diagonal ~91.9 px

        var hits = new List<UiHit>();
        UiRaycaster.RaycastAll(new Vector2(960 + dx, 540 + dy), hits);

        Assert.Equal(expected, hits.Count == 1);
    }
}
