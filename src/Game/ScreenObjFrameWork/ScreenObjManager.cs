using Letterheap.Game.Navigation;
using Letterheap.Game.PopUpFrameWork;
using Letterheap.Platform;

namespace Letterheap.Game.ScreenObjFrameWork;

/// <summary>
/// Switches the full-screen views by id and keeps the back stack. The system back key (Escape) first closes the
/// topmost popup that allows it; otherwise it quits on the menu and goes back elsewhere. Opens on
/// <see cref="homeScreenId"/> and follows the game controller's screen requests. Main thread.
/// </summary>
public class ScreenObjManager : SingletonComponent<ScreenObjManager>
{
    /// <summary>The id of the menu screen, where the back key quits.</summary>
    public const string MenuScreenId = "menu";

    public string homeScreenId = MenuScreenId;

    /// <summary>The screens; those under this object are added when it first runs.</summary>
    public List<ScreenObj> screens = [];

    /// <summary>Ids of the screens a back move returns to, oldest first.</summary>
    public List<string> backStack = [];

    public ScreenObj? currentScreen;

    public bool isAnimating;

    private ViewRequests? _subscribed;

    /// <summary>Raised with the old and the new id when one screen replaces another.</summary>
    public event Action<string, string>? OnSwitchingScreens;

    /// <summary>Raised with the id of the screen that has just been shown.</summary>
    public event Action<string>? OnShowingScreen;

    /// <summary>The menu is the current screen.</summary>
    public bool MainScreen => CurrentScreenId == MenuScreenId;

    public string CurrentScreenId => currentScreen != null ? currentScreen.Id : string.Empty;

    public string HomeScreenId => homeScreenId;

    /// <summary>Shows <paramref name="screenId"/> as a forward move; nothing when it is already the current screen.</summary>
    public void Show(string screenId)
    {
        if (currentScreen != null && CurrentScreenId == screenId)
        {
            return;
        }

        Show(screenId, false, false);
    }

    /// <summary>
    /// Hides the current screen and shows <paramref name="screenId"/>. A forward move records the old id on the back
    /// stack (once) and takes the new one off it, so the screen on show is never a back move's target: one back
    /// press always leads elsewhere. An unknown id is logged and ignored.
    /// </summary>
    public void Show(string screenId, bool back, bool immediate)
    {
        var screen = GetScreenById(screenId);
        if (screen is null)
        {
            Debug.LogError("[ScreenController] Could not find screen with the given screenId: " + screenId);
            return;
        }

        if (currentScreen != null)
        {
            var oldId = currentScreen.Id;
            currentScreen.Hide(back, immediate);
            if (!back)
            {
                backStack.Remove(screenId);
                if (oldId != screenId && !backStack.Contains(oldId))
                {
                    backStack.Add(oldId);
                }
            }

            OnSwitchingScreens?.Invoke(oldId, screenId);
        }

        screen.Show(back, immediate);
        currentScreen = screen;
        OnShowingScreen?.Invoke(screenId);
    }

    /// <summary>Shows <paramref name="screenId"/> as a back move and drops the last back-stack entry; logged and ignored when the stack is empty.</summary>
    public void Back(string screenId)
    {
        if (backStack.Count == 0)
        {
            Debug.LogError("[ScreenController] There is no screen on the back stack to go back to.");
            return;
        }

        Show(screenId, true, false);
        backStack.RemoveAt(backStack.Count - 1);
    }

    /// <summary>Returns to the home screen and empties the back stack.</summary>
    public void Home()
    {
        if (CurrentScreenId == homeScreenId)
        {
            return;
        }

        Show(homeScreenId, true, false);
        ClearBackStack();
    }

    public void ClearBackStack() => backStack.Clear();

    /// <summary>The screen with <paramref name="id"/>, or null.</summary>
    public ScreenObj? GetScreenById(string id)
    {
        foreach (var screen in screens)
        {
            if (screen != null && screen.Id == id)
            {
                return screen;
            }
        }

        return null;
    }

    protected override void Start()
    {
        foreach (var screen in GetComponentsInChildren<ScreenObj>(true))
        {
            if (!screens.Contains(screen))
            {
                screens.Add(screen);
            }
        }

        foreach (var screen in screens)
        {
            if (screen != null && screen.Id != homeScreenId)
            {
                screen.SetVisibility(false);
            }
        }

        if (currentScreen == null)
        {
            Show(homeScreenId, false, true);
        }

        Subscribe();
    }

    protected override void Update()
    {
        // The controller may come to life after this manager; its queued requests arrive on subscription.
        if (!ReferenceEquals(_subscribed, ViewRequests.Current))
        {
            Subscribe();
        }

        if (!Input.GetKeyDown(KeyCode.Escape) || Zarvo.Engagement.RatePrompts.TakesBackKey)
        {
            return;
        }

        var popups = PopupManager.instance;
        if (popups != null && popups.HasActivePopup)
        {
            popups.CloseActivePopup();
            return;
        }

        // The open settings panel is the topmost thing after the popups: it closes before any screen goes.
        if (SettingPopup.instance?.CloseIfOpen() == true)
        {
            return;
        }

        if (MainScreen)
        {
            Debug.Log("Quit Game");
            Application.Quit();
        }
        else if (backStack.Count > 0)
        {
            Back(backStack[^1]);
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed is not null)
        {
            _subscribed.ShowScreenRequested -= Show;
        }

        base.OnDestroy();
    }

    private void Subscribe()
    {
        var requests = ViewRequests.Current;
        if (requests is not null && !ReferenceEquals(requests, _subscribed))
        {
            if (_subscribed is not null)
            {
                _subscribed.ShowScreenRequested -= Show;
            }

            _subscribed = requests;
            requests.ShowScreenRequested += Show;
        }
    }
}
