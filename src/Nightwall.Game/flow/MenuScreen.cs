/*
 * Walks the menu by coroutines: each button press starts a forward or a backward step, and a step
 * hides the current panel, picks the next index, resets the moving parts and then animates them
 * in. Forward steps also count towards ad steps, which put a fake loading bar in front of the
 * panel or, at the remote target, start the real load of gameplay. The two step routines share
 * isAnimating as a lock, currPanelIndex as the position and _optionButtons as the list that
 * PrepareButtons fills and Entrance animates. Start must record the resting positions before the
 * first step moves anything.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Nightwall.Engine;
using Nightwall.Platform.Analytics;
using Nightwall.Platform.Tweening;

/// <summary>
/// The main menu: a funnel of full-screen panels walked one forward press at a time, straight into play. Every
/// <see cref="showAdAfterPanels"/>-th forward step is an ad step (a fake loading bar and an interstitial 2 s in);
/// the ad step that reaches the remote target loads the gameplay scene directly.
/// </summary>
public class MenuScreen : Behaviour
{
    public static MenuScreen? Instance;

    /// <summary>
    /// The index is the panel's identity: titlesTextSprites, panelLeftEvents, firstPanelWithOptions
    /// and panelWithoutSelection count by it, so reordering or inserting a panel means adjusting
    /// those too.
    /// </summary>
    public List<GameObject?> panels = new();

    /// <summary>Title per panel; a null entry keeps the title shown before.</summary>
    public List<string?> titlesTextSprites = new();

    public GameObject? exit_Panel;
    public Text? titleTextImage;
    public RectTransform? titleParent;
    /// <summary>
    /// Y from which the title slides in at each step; the Y it slides to is read from the scene in
    /// Start.
    /// </summary>
    public float titleParentStartingPos;
    public RectTransform? selectionButtonTransform;
    public Button? selectionButton;
    public float bottomSelectionStartingPos;
    /// <summary>
    /// Overwritten in Start with the button's laid-out Y whenever the transform is present.
    /// </summary>
    public float bottomSelectionTargetPos;
    public float titleParentTargetPos;
    public GameObject? loadingPanel;
    public Image? loadingFillImage;
    public Text? loadingPercentageText;
    /// <summary>
    /// Length of both the fake loading bar and the wait in ShowNextPanel, so the two end together.
    /// The default of 2.5 s leaves room for the ad request at 2 s.
    /// </summary>
    public float loadingDuration = 2.5f;
    public int showAdAfterPanels = 2;
    public Image? blackFadeImageObj;
    public Transform? screensParent;
    public Transform? backButton;
    public float fadeDuration = 0.6f;
    /// <summary>
    /// -1 until the first step, which Start runs itself to bring up panel 0.
    /// </summary>
    public int currPanelIndex = -1;

    /// <summary>
    /// Forward steps since the last ad step, the one made by Start included. Back steps don't lower
    /// it, so a panel walked again counts again.
    /// </summary>
    public int panelCounter;
    /// <summary>
    /// The panel the player stood on when a forward step found the ad target met.
    /// </summary>
    public int jumpPanel_Index;
    /// <summary>
    /// Ad steps so far; also the number that picks the remote flag for the interstitial. Going back
    /// leaves it as it is.
    /// </summary>
    public int currAdsCount;
    /// <summary>
    /// Set while a step runs: both step routines return at once when it is set, and the back button
    /// then opens the exit panel instead.
    /// </summary>
    public bool isAnimating;
    public bool isMoveBack;
    /// <summary>
    /// The pop and pulse tweens of the option buttons. The pulses loop without end, so they run
    /// until DestroyTweens kills them.
    /// </summary>
    public List<Tween> tweens = new();

    /// <summary>The game's page in the app store's web front; the application identifier completes it.</summary>
    public string storePagePrefix = "https://play.google.com/store/apps/details?id=";

    /// <summary>The analytics event sent when a forward step leaves the panel of that index.</summary>
    public static readonly IReadOnlyList<string> panelLeftEvents =
    [
        "play_main_menu", "character_selection", "shawarma_selection", "chapter_selection", "knife_selection",
        "begin_night", "freezer_selection", "drink_selection", "shift_selection", "weather_selection",
    ];

    /// <summary>Seconds from the start of an ad step to its interstitial request.</summary>
    public const float adDelay = 2f;

    /// <summary>More ad steps than this never happen, whatever the remote target.</summary>
    public const int maxAdSteps = 5;

    /// <summary>The panel on which the selection button stays hidden.</summary>
    const int panelWithoutSelection = 12;

    /// <summary>Panels below this index have no option buttons.</summary>
    const int firstPanelWithOptions = 2;

    const float titleSlideSeconds = 0.5f;
    const float optionPopSeconds = 0.3f;
    const float optionPopStagger = 0.2f;
    const float optionPulseScale = 1.05f;
    const float optionPulseSeconds = 0.8f;
    const float optionPulseStagger = 0.3f;
    const float selectionSlideSeconds = 0.3f;
    const float selectionShakeSeconds = 1f;
    const float selectionShakeStrength = 0.1f;
    const int selectionShakeVibrato = 10;
    const float selectionShakeRandomness = 90f;
    const float selectionShakeDelay = 0.3f;
    const float backButtonGrowSeconds = 0.5f;
    const float fadeInSeconds = 0.001f;
    const float activationPause = 0.1f;

    /// <summary>An asynchronous load reports 0.9 once everything but the activation is done.</summary>
    const float loadedProgress = 0.9f;

    /// <summary>
    /// The current panel's option buttons, refilled by PrepareButtons at each step; empty means
    /// Entrance skips the pop and pulse stage.
    /// </summary>
    readonly List<Transform> _optionButtons = new();

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void Start()
    {
        // The scene's layout is the slide's end point. Read after the first step, it would give
        // the starting Y instead, because ResetTopAndBottomUI has moved the title by then.
        if (titleParent.Exists()) titleParentTargetPos = titleParent.AnchoredPosition.Y;
        if (selectionButtonTransform.Exists()) bottomSelectionTargetPos = selectionButtonTransform.AnchoredPosition.Y;
        Cursor.LockState = CursorLockMode.None;
        Cursor.Visible = true;
        // A step hides only the panel it leaves, so a panel left active in the scene would
        // otherwise stay up behind the first one.
        foreach (var panel in panels)
            if (panel.Exists()) panel.SetActive(false);
        StartCoroutine(ShowNextPanel());
        if (Ads_Manager.instance.Exists())
        {
            Ads_Manager.instance.ShowSmallBanner();
            Ads_Manager.instance.ShowSmallBanner2();
            Ads_Manager.instance.LoadRewardedVideo();
        }
    }

    // ---- bound in the scene ----

    public void OnClick_PlayButton() => StartCoroutine(ShowNextPanel());

    public void OnClick_SelectionButton() => StartCoroutine(ShowNextPanel());

    public void OnClick_Selection_Next_Button() => StartCoroutine(ShowNextPanel());

    public void OnClick_DummyButton() => StartCoroutine(ShowNextPanel());

    public void OnClick_BackButton()
    {
        // The fade belongs to the click, not to ShowPreviousPanel, which only waits for half of
        // it.
        ShowFadeImage();
        if (currPanelIndex == 0 || isAnimating) OnClick_ShowExitPanel();
        else StartCoroutine(ShowPreviousPanel());
    }

    public void OnClick_ShowExitPanel()
    {
        if (Ads_Manager.instance.Exists()) Ads_Manager.instance.ShowAdmobInterstitial();
        if (exit_Panel.Exists()) exit_Panel.SetActive(true);
    }

    public void HideExitPanel()
    {
        if (exit_Panel.Exists()) exit_Panel.SetActive(false);
    }

    public void Exit_No() => HideExitPanel();

    public void Exit_Yes() => Application.Quit();

    public void OnClick_RateUsButton() => Application.OpenUrl(storePagePrefix + Application.Identifier);

    public void OpenURL(string url) => Application.OpenUrl(url);

    public void LoadGamePlay() => StartCoroutine(LoadSceneRoutine());

    /// <summary>Every button already clicks through the sound manager.</summary>
    public void PlayClickSound()
    {
    }

    /// <summary>The authoring shortcut: the panels are the children of <see cref="screensParent"/>, in child order.</summary>
    public void PassReferences()
    {
        if (!screensParent.Exists()) return;
        panels.Clear();
        // Child order becomes the panel index.
        for (int i = 0; i < screensParent.ChildCount; i++) panels.Add(screensParent.GetChild(i).GameObject);
    }

    // ---- the funnel ----

    public IEnumerator ShowNextPanel()
    {
        // Drops a second press during a step, which would otherwise advance the index and the ad
        // counters twice.
        if (isAnimating) yield break;
        isAnimating = true;
        // Sent before the index moves, since the event names the panel being left. On the first
        // step the index is -1 and nothing is sent.
        SendEvent();
        SetPanel(currPanelIndex, false);

        panelCounter++;
        // With the default of 2 and a remote target of 3, steps 1 to 5 show panels 0 to 4, with ad
        // steps at 2 and 4; step 6 is the third ad step and loads gameplay from panel 4.
        bool adStep = panelCounter >= showAdAfterPanels;
        if (adStep) currAdsCount++;
        // Checked after the count goes up, so the ad step that reaches the target is itself the
        // one that ends the funnel. The index then stays put and the same panel is switched on
        // again behind the loading screen.
        bool targetMet = IsAdsTargetComplete();
        if (targetMet) jumpPanel_Index = currPanelIndex;
        else currPanelIndex++;
        isMoveBack = false;

        ShowTitle();
        SetPanel(currPanelIndex, true);
        // Must come before PrepareButtons: a pulse still running would write its own scale over
        // the zero set there.
        DestroyTweens();
        PrepareButtons();
        ResetTopAndBottomUI();

        if (!adStep)
        {
            ShowFadeImage();
            // The entrance starts when the black is about half clear, 0.3 s in with the default
            // fade of 0.6 s.
            yield return new WaitForSeconds(fadeDuration * 0.5f);
        }
        else
        {
            // The last ad step's request is a delayed call of this menu: when the gameplay scene becomes active
            // first it dies with the menu, so no interstitial lands on the level's objective screen.
            Invoke(nameof(showAd), adDelay);
            if (targetMet)
            {
                // The funnel ends here: the gameplay load owns the screen until the scene switches.
                StartCoroutine(LoadSceneRoutine());
                // isAnimating stays set, so further forward presses are ignored while gameplay
                // loads.
                yield break;
            }
            DummyLoading();
            yield return new WaitForSeconds(loadingDuration);
            // Reset only after the fake loading; the lock keeps another step from reading the old
            // count meanwhile.
            panelCounter = 0;
        }
        yield return Entrance();
        isAnimating = false;
    }

    public IEnumerator ShowPreviousPanel()
    {
        if (isAnimating) yield break;
        isAnimating = true;
        SetPanel(currPanelIndex, false);

        int index;
        // Once the target is met, the first step back goes to the remembered panel; isMoveBack
        // then makes later ones go down by one until a forward step clears it.
        if (IsAdsTargetComplete() && !isMoveBack)
        {
            index = jumpPanel_Index;
            isMoveBack = true;
        }
        else index = currPanelIndex - 1;
        currPanelIndex = index;

        SetPanel(currPanelIndex, true);
        DestroyTweens();
        ShowTitle();
        ResetTopAndBottomUI();
        PrepareButtons();

        yield return new WaitForSeconds(fadeDuration * 0.5f);
        yield return Entrance();
        isAnimating = false;
    }

    public void DestroyTweens()
    {
        foreach (var tween in tweens)
            if (tween.IsActive()) tween.Kill();
        tweens.Clear();
    }

    /// <summary>The interstitial of ad step <paramref name="ad_Index"/>, on the network its remote flag puts first.</summary>
    public void TryShowMaxIntersitial(int ad_Index)
    {
        // Numbers outside 1 to 7 show and log nothing. The check also means the last arm below
        // stands for 7 alone.
        if (ad_Index < 1 || ad_Index > 7) return;
        var (name, max) = ad_Index switch
        {
            1 => (nameof(NXB_AdIDs.isFirstIntersitialMax), NXB_AdIDs.isFirstIntersitialMax),
            2 => (nameof(NXB_AdIDs.isSecondIntersitialMax), NXB_AdIDs.isSecondIntersitialMax),
            3 => (nameof(NXB_AdIDs.isThirdIntersitialMax), NXB_AdIDs.isThirdIntersitialMax),
            4 => (nameof(NXB_AdIDs.isFourthIntersitialMax), NXB_AdIDs.isFourthIntersitialMax),
            5 => (nameof(NXB_AdIDs.isFifthIntersitialMax), NXB_AdIDs.isFifthIntersitialMax),
            6 => (nameof(NXB_AdIDs.isSixthIntersitialMax), NXB_AdIDs.isSixthIntersitialMax),
            _ => (nameof(NXB_AdIDs.isSeventhIntersitialMax), NXB_AdIDs.isSeventhIntersitialMax),
        };
        if (Ads_Manager.instance.Exists())
        {
            if (max) Ads_Manager.instance.ShowInterstitial();
            else Ads_Manager.instance.ShowAdmobInterstitial();
        }
        // Logged even when there is no ads manager, so the line tells which flag was read, not
        // that an ad was shown.
        Log.Info(name + "  " + (max ? "True" : "False"));
    }

    /// <summary>The analytics event of the panel a forward step leaves.</summary>
    public void SendEvent()
    {
        // The list covers panels 0 to 9; leaving a later panel sends no event.
        if (currPanelIndex < 0 || currPanelIndex >= panelLeftEvents.Count) return;
        AnalyticsService.Current.LogEvent(panelLeftEvents[currPanelIndex]);
    }

    public void DummyLoading()
    {
        ShowLoading();
        if (loadingFillImage.Exists()) loadingFillImage.TweenFillAmount(1f, loadingDuration).SetEase(Ease.Linear);
        int shown = 0;
        // The tween counts the captured number from 0 to 100 in step with the fill bar, and each
        // update prints it.
        Tween.To(() => shown, v => shown = v, 100, loadingDuration).SetEase(Ease.Linear).SetTarget(this)
            .OnUpdate(() => ShowPercentage(shown))
            .OnComplete(() =>
            {
                if (loadingPanel.Exists()) loadingPanel.SetActive(false);
            });
    }

    /// <summary>Black at once, then clear over <see cref="fadeDuration"/> of real time.</summary>
    public void ShowFadeImage()
    {
        if (!blackFadeImageObj.Exists()) return;
        var image = blackFadeImageObj;
        image.GameObject.SetActive(true);
        image.TweenAlpha(1f, fadeInSeconds).OnComplete(() =>
        {
            // The callbacks run later, when the image may have gone with its scene.
            if (!image.Exists()) return;
            image.TweenAlpha(0f, fadeDuration).SetEase(Ease.Linear).SetUpdate(true).OnComplete(() =>
            {
                if (image.Exists()) image.GameObject.SetActive(false);
            });
        });
    }

    /// <summary>
    /// Reads the count when the delayed call fires. With the default timings the step is still
    /// locked then, so it is still this step's number.
    /// </summary>
    void showAd() => TryShowMaxIntersitial(currAdsCount);

    /// <summary>Met once the ad steps reach the remote target; a target of 0 or less counts as 1, so panel 0 is always shown first.</summary>
    bool IsAdsTargetComplete() => currAdsCount >= Math.Max(1L, NXB_AdIDs.IntersitialCount) || currAdsCount > maxAdSteps - 1;

    void PrepareButtons()
    {
        // Cleared before the early returns, so a panel without options doesn't inherit the
        // previous panel's buttons.
        _optionButtons.Clear();
        if (currPanelIndex < firstPanelWithOptions) return;
        var panel = PanelAt(currPanelIndex);
        if (panel is null || panel.Transform.ChildCount == 0) return;
        // Options are found by position: the panel's first child, that one's first child, then its
        // children. Another object placed first in either spot would be animated in their place.
        var holder = panel.Transform.GetChild(0);
        if (holder.ChildCount == 0) return;
        var row = holder.GetChild(0);
        for (int i = 0; i < row.ChildCount; i++)
        {
            var option = row.GetChild(i);
            // Hidden by scale rather than switched off, so that Entrance can pop them up to 1.
            option.LocalScale = Vector3.Zero;
            _optionButtons.Add(option);
        }
        if (backButton.Exists()) backButton.LocalScale = Vector3.Zero;
    }

    void ResetTopAndBottomUI()
    {
        // Stays off until the slide in AnimateBottomButtons ends, so the button can't be pressed
        // while it is still coming in.
        if (selectionButton.Exists()) selectionButton.Interactable = false;
        if (titleParent.Exists()) titleParent.AnchoredPosition = titleParent.AnchoredPosition with { Y = titleParentStartingPos };
        if (selectionButtonTransform.Exists())
            selectionButtonTransform.AnchoredPosition = selectionButtonTransform.AnchoredPosition with { Y = bottomSelectionStartingPos };
    }

    IEnumerator Entrance()
    {
        if (currPanelIndex >= 0)
        {
            if (titleParent.Exists()) titleParent.TweenAnchoredPositionY(titleParentTargetPos, titleSlideSeconds).SetEase(Ease.OutBack);
            yield return new WaitForSeconds(titleSlideSeconds);
        }

        int n = _optionButtons.Count;
        if (n > 0)
        {
            for (int i = 0; i < n; i++)
                tweens.Add(_optionButtons[i].TweenLocalScale(1f, optionPopSeconds).SetEase(Ease.OutBack).SetDelay(optionPopStagger * i));
            // With three options the pops start at 0, 0.2 and 0.4 s, this wait ends at 0.6 s, and
            // the pulses start at 0.6, 0.9 and 1.2 s.
            yield return new WaitForSeconds(optionPopStagger * n);
            for (int i = 0; i < n; i++)
            {
                // An option may have been destroyed during the wait.
                if (!_optionButtons[i].Exists()) continue;
                tweens.Add(_optionButtons[i].TweenLocalScale(optionPulseScale, optionPulseSeconds).SetEase(Ease.InBack)
                    .SetDelay(optionPulseStagger * i).SetLoops(-1, LoopType.Yoyo));
            }
        }

        AnimateBottomButtons();
        if (backButton.Exists()) backButton.TweenLocalScale(1f, backButtonGrowSeconds).SetEase(Ease.OutBack);
        yield return new WaitForSeconds(backButtonGrowSeconds);
    }

    void AnimateBottomButtons()
    {
        // On panel 0 and on the excepted panel the button keeps the starting position and the
        // disabled state given by ResetTopAndBottomUI.
        if (currPanelIndex < 1 || currPanelIndex == panelWithoutSelection || !selectionButtonTransform.Exists()) return;
        var rect = selectionButtonTransform;
        rect.TweenAnchoredPositionY(bottomSelectionTargetPos, selectionSlideSeconds).SetEase(Ease.OutBack).OnComplete(() =>
        {
            if (selectionButton.Exists()) selectionButton.Interactable = true;
            if (!rect.Exists()) return;
            rect.ShakeScale(selectionShakeSeconds, new Vector3(selectionShakeStrength), selectionShakeVibrato, selectionShakeRandomness, fadeOut: true)
                .SetEase(Ease.Linear).SetDelay(selectionShakeDelay).SetLoops(-1, LoopType.Yoyo);
        });
    }

    IEnumerator LoadSceneRoutine()
    {
        ShowLoading();
        var load = Scenes.LoadAsync(PrefsConstants.GAMEPLAY_SCENE_NAME);
        if (load is null) yield break;
        // Holds the new scene back so that 100% can be seen before the switch; progress then stops
        // at 0.9.
        load.AllowSceneActivation = false;
        while (!load.IsDone)
        {
            // Rescales so that the held load reads as full: a progress of 0.45 shows as 50%.
            float p = Math.Clamp(load.Progress / loadedProgress, 0f, 1f);
            if (loadingFillImage.Exists()) loadingFillImage.FillAmount = p;
            if (p >= 1f)
            {
                ShowPercentage(100);
                yield return new WaitForSeconds(activationPause);
                // The loop goes on until the load reports done, which it can only do after this.
                load.AllowSceneActivation = true;
            }
            else ShowPercentage((int)(p * 100f));
            yield return null;
        }
    }

    void ShowLoading()
    {
        if (loadingPanel.Exists()) loadingPanel.SetActive(true);
        if (loadingFillImage.Exists()) loadingFillImage.FillAmount = 0f;
        ShowPercentage(0);
    }

    void ShowPercentage(int percent)
    {
        if (loadingPercentageText.Exists()) loadingPercentageText.Value = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    void ShowTitle()
    {
        if (currPanelIndex < 0 || currPanelIndex >= titlesTextSprites.Count) return;
        var title = titlesTextSprites[currPanelIndex];
        if (title is not null && titleTextImage.Exists()) titleTextImage.Value = title;
    }

    /// <summary>
    /// Null for an index outside the list or a destroyed panel, which lets SetPanel be called with
    /// -1 on the first step.
    /// </summary>
    GameObject? PanelAt(int index) => index >= 0 && index < panels.Count && panels[index].Exists() ? panels[index] : null;

    void SetPanel(int index, bool on) => PanelAt(index)?.SetActive(on);
}
