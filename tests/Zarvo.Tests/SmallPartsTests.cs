/*
 * Covers small independent pieces: device classification, the JSON array wrapper, the shared Init
 * path of managers, creation from templates, the touch blocker and components that act at start.
 * The tests share only the Host of the fixture, which supplies screen, log and templates. Work
 * that happens on start or removal shows after a Host step, while the other results are read
 * directly after the call.
 */
using Letterheap.Platform;
using Zarvo.Core;

namespace Letterheap.Zarvo.Tests;

public sealed class SmallPartsTests : HostFixture
{
    /// <summary>
    /// The diagonal in inches is the pixel diagonal over dpi: 1920 by 1200 gives about 2264 pixels,
    /// and 2264 / 224 is 10.1. The last case has the same side ratio of 1.6 but only 6.3 inches, so
    /// the ratio alone does not make a tablet. Swapping width and height must not change the
    /// answer.
    /// </summary>
    [Theory]
    [InlineData(1920, 1200, 224f, ENUM_Device_Type.Tablet)] // 10.1 inches
    [InlineData(1200, 1920, 224f, ENUM_Device_Type.Tablet)]
    [InlineData(2400, 1080, 393f, ENUM_Device_Type.Phone)] // 6.7 inches, quotient 2
    [InlineData(1200, 1000, 305f, ENUM_Device_Type.Phone)] // about 5.1 inches, square-ish
    [InlineData(1600, 1000, 300f, ENUM_Device_Type.Phone)] // about 6.3 inches
    public void Device_class_by_diagonal_and_side_ratio(int width, int height, float dpi, ENUM_Device_Type expected)
    {
        Assert.Equal(expected, DeviceTypeChecker.Classify(width, height, dpi));
        // Classify works on its arguments, whereas GetDeviceType and isTablet read the current
        // screen, so the screen is set to the same numbers before they are compared.
        Host.Screen.Set(width, height, dpi);
        Assert.Equal(expected, DeviceTypeChecker.GetDeviceType());
        Assert.Equal(expected == ENUM_Device_Type.Tablet, DeviceTypeChecker.isTablet);
    }

    [Fact]
    public void JsonArray_wraps_arrays_in_private_ad()
    {
        Assert.Equal("{\"private_ad\":[]}", JsonArray.ToJson(Array.Empty<string>()));
        Assert.Empty(JsonArray.FromJson<string>("{\"private_ad\":[]}"));
        Assert.Equal("{\"private_ad\":[\"a\",\"b\"]}", JsonArray.ToJson(new[] { "a", "b" }));
        Assert.Equal([3, 4], JsonArray.FromJson<int>("{\"private_ad\":[3,4]}"));
    }

    [Fact]
    public async Task Init_runs_once_and_turns_an_error_into_false_with_its_line()
    {
        var failing = Make<ThrowingManager>("Broken");
        var first = failing.Init(new ZarvoSettings());
        // Initialize throws before it returns a task. Init must catch that as well and hand back a
        // finished task holding false, with no frame needed.
        Assert.True(first.IsCompletedSuccessfully);
        Assert.False(await first);
        Assert.False(failing.isInitialized);
        Assert.True(Host.LogContains("Inicializando Broken..."));
        Assert.True(Host.LogContains("Error inicializando Broken: no module"));

        var ok = Make<UIBlock>("Blocker");
        Assert.True(await ok.Init(new ZarvoSettings()));
        // The second call still answers true, but the single start line in the log shows that the
        // set-up did not run again.
        Assert.True(await ok.Init(new ZarvoSettings()));
        Assert.Equal(1, Host.Log.Count(e => e.Message == "Inicializando Blocker..."));
    }

    [Fact]
    public void InstantiateFromPrefab_refuses_absent_templates_and_templates_without_the_component()
    {
        Assert.Null(RestrictedBehaviour.InstantiateFromPrefab<UIBlock>(null, null));
        Assert.True(Host.LogContains("Prefab no puede ser nulo"));
        Host.Engine.RegisterTemplate("Empty", static () => new GameObject("Empty"));
        Assert.Null(RestrictedBehaviour.InstantiateFromPrefab<UIBlock>(Host.Engine.GetTemplate("Empty"), null));
        Assert.True(Host.LogContains("El prefab no contiene el componente RestrictedBehaviour"));
        // After one step no copy of the refused template may be left in the scene.
        Host.Step();
        Assert.Null(GameObject.Find("Empty(Clone)"));
    }

    [Fact]
    public void The_touch_blocker_puts_its_panel_first_under_the_popup()
    {
        Host.Engine.RegisterTemplate("Catcher", static () => new GameObject("Catcher"));
        var blocker = Make<UIBlock>("UIBlock");
        // The task is dropped and no step follows, so Init must have the blocker ready by the time
        // it returns.
        _ = blocker.Init(new ZarvoSettings { customBlockTouchPrefab = Host.Engine.GetTemplate("Catcher") });
        var popup = new GameObject("Popup");
        new GameObject("Content").transform.SetParent(popup.transform);
        UIBlock.Instance!.blockUiPopup(popup);
        // Content was attached first, yet the catcher takes index 0, so it is inserted ahead of
        // the existing children and not appended.
        Assert.Equal("Catcher(Clone)", popup.transform.GetChild(0).name);
        UIBlock.Instance.blockUiPopup(null);
        Assert.True(Host.LogContains("Zarvo: No se ha asignado un prefab de bloqueo de clicks"));
    }

    [Fact]
    public void Start_time_components_keep_remove_and_wake()
    {
        var kept = Make<KeepAcrossScenes>("Kept");
        var debugOnly = Make<DebugOnlyObject>("DebugOnly");
        Make<PreventDeviceFromSleep>("Awake");
        Host.Step();
        Assert.Equal("DontDestroyOnLoad", kept.gameObject.scene!.name);
        // The variable still holds a reference; the engine's own equality reports a destroyed
        // object as null, which is why == is used and not Assert.Null.
        Assert.True(debugOnly == null);
        Assert.Equal(SleepTimeout.NeverSleep, Screen.sleepTimeout);
    }

    private sealed class ThrowingManager : RestrictedBehaviour
    {
        public override Task<bool> Initialize(ZarvoSettings settings) => throw new InvalidOperationException("no module");
    }
}
