using System.Collections;
using Pipwick.Engine;

namespace Pipwick;

/// <summary>
/// The profiles screen, the first thing the menu shows: the profile slots, and the making of a new
/// profile (name, then a picture from the avatars or a photo from the front camera, then a
/// confirmation) or the deletion of one. Choosing a profile hands over to the pack menu. An explicit
/// state machine drives it; the back key goes to the state numbered one less.
/// </summary>
public sealed class Profiles : SceneMonoSingleton<Profiles>
{
    public enum State
    {
        None = 0,
        SelectProfile = 1,
        EnterName = 2,
        SelectAvatar = 3,
        PhotoAvatar = 4,
        ConfirmAvatar = 5,
        DeleteProfile = 6,
        SelectPack = 7,
    }

    /// <summary>The boolean of the panels' animators ("Top", "Bottom", "Name", "Picture", "Delete", the background).</summary>
    public const string Show = "show";
    /// <summary>The clip the avatar list plays when it opens.</summary>
    public const string AvatarListOpenClip = "AvatarListOpen";

    public Image? profileAvatar;
    public Label? profileName;
    public InputField? profileNameInputField;
    public SceneObject? exitPrompt;
    public Animator? background;
    public SunController? Sun;
    /// <summary>The grown-ups' gate a deletion asks first; while it is open it answers the back key itself.</summary>
    public ParentalGate? gate;

    public State CurrentState;
    public State PreviousState;
    /// <summary>Engine time of the last state change.</summary>
    public float StateTime;
    /// <summary>Picture of the profile being made: an index into the avatar list, −1 for a photo.</summary>
    public int avatarIndex;
    /// <summary>File name of the photo just taken, or empty.</summary>
    public string photoName = "";
    public int deleteProfileIndex = -1;

    /// <summary>Seconds since 1970 that name a photo taken now.</summary>
    public Func<double> Clock = () => DateTimeUtils.TimeIntervalSince1970;

    private ICameraFeed? camera;
    private List<ProfileEntry> profileEntries = new();
    private Animator? top, bottom, nameAnimator, pictureAnimator, deleteAnimator;
    private SceneObject? picture, delete, nameAccept;

    public ICameraFeed? Camera => camera;
    public IReadOnlyList<ProfileEntry> ProfileEntries => profileEntries;

    private static List<Sprite> Avatars => ChildManager.Instance?.imageSpriteList ?? new List<Sprite>();
    private static int LastAvatarIndex => Avatars.Count - 1;

    protected override void Awake()
    {
        base.Awake();
        avatarIndex = LastAvatarIndex;
        top = AnimatorOf("Top");
        bottom = AnimatorOf("Bottom");
        nameAnimator = AnimatorOf("Name");
        pictureAnimator = AnimatorOf("Picture");
        deleteAnimator = AnimatorOf("Delete");
        background ??= AnimatorOf("Background");
        picture = SceneObject.Find("Picture");
        delete = SceneObject.Find("Delete");
        profileEntries = SceneObject.Find("Center")?.ChildrenComponents<ProfileEntry>().ToList() ?? new List<ProfileEntry>();
        nameAccept = SceneObject.Find("Name/Accept");
    }

    protected override void Start() => RefreshUI(true);

    protected override void Update()
    {
        if (camera != null && CameraDevices.NeedsRotationFix)
        {
            var preview = SceneObject.Find("Selfie/WebCamTexture");
            if (preview != null) preview.Transform.LocalRotation = -camera.VideoRotationAngle;
        }
        if (gate is not { IsOpen: true } && Input.GetKeyDown(Key.Escape)) BackKey();
    }

    protected override void OnDestroy() => StopCamera();

    /// <summary>The avatar of a slot: the child's photo or picture, the empty-slot picture without a child (or when the photo can't be shown).</summary>
    public static Sprite? AvatarFor(Child? child, IReadOnlyList<Sprite> avatars)
    {
        var empty = avatars.Count > 0 ? avatars[^1] : null;
        return child == null ? empty : ProfilePhotos.AvatarOf(child, avatars) ?? empty;
    }

    /// <summary>
    /// The name drawn for a child: the default child's stored name means nothing to a child, so it is shown as
    /// the current language's word for "me"; every other name as it was typed. The record keeps its name.
    /// </summary>
    public static string ShownName(Child? child)
    {
        if (child == null) return "";
        return child.Name == ChildManager.DefaultChildName ? Texts.Get("T_profileDefaultName", "Me") : child.Name ?? "";
    }

    public void RefreshUI(bool resetStates)
    {
        if (resetStates) ChangeState(State.SelectProfile);
    }

    // ----- states -----

    public void ChangeState(State newState, bool updateView = true)
    {
        if (newState == CurrentState && newState != State.PhotoAvatar) return;
        PreviousState = CurrentState;
        CurrentState = newState;
        if (updateView) UpdateView();
        StateTime = Time.TimeSinceStart;
    }

    /// <summary>Changes the state without a view update at that moment.</summary>
    private void SetStateDirectly(State newState)
    {
        if (newState == CurrentState) return;
        PreviousState = CurrentState;
        CurrentState = newState;
        StateTime = Time.TimeSinceStart;
    }

    private void UpdateView()
    {
        EnterView(CurrentState);
        LeaveView(PreviousState, CurrentState);
    }

    private void EnterView(State state)
    {
        switch (state)
        {
            case State.SelectProfile:
                Sun?.EnsureHidden();
                SetShown(top, true);
                SetShown(bottom, true);
                for (var k = 0; k < profileEntries.Count; k++)
                {
                    var entry = profileEntries[k];
                    if (entry.IsActiveAndEnabled) entry.StartRoutine(entry.Animate(k * 0.1f, true, false));
                }
                PlaySound(PreviousState == State.ConfirmAvatar ? Sounds.Profile_Complete : Sounds.Profile_Choose);
                break;
            case State.EnterName:
                Sun?.EnsureHidden();
                SetShown(nameAnimator, true);
                SetShown(background, true);
                FadeSlots();
                profileNameInputField?.ActivateInputField();
                PlaySound(Sounds.Profile_Name);
                break;
            case State.SelectAvatar:
                Sun?.EnsureVisible();
                SetShown(pictureAnimator, true);
                PlaySound(Sounds.Profile_Picture);
                var list = SceneObject.Find("Picture/ScrollView/Content");
                if (list != null)
                {
                    if (!CameraDevices.HasFrontFacingCamera && list.ChildCount > 0) list.GetChild(0).Hide();
                    list.GetComponent<AnimationPlayer>()?.Play(AvatarListOpenClip);
                }
                break;
            case State.PhotoAvatar:
                var allowed = PlatformPlugin.HasCameraPermission();
                Log.Info("Camera permission: " + allowed);
                if (allowed)
                {
                    Log.Info("Camera permission granted");
                    SetUpPhotoShoot();
                    PlaySound(Sounds.Profile_Photo);
                }
                else
                {
                    Log.Info("Requesting camera permission...");
                    PlatformPlugin.RequestCameraPermission();
                }
                break;
            case State.ConfirmAvatar:
                Sun?.EnsureVisible();
                ShowConfirmation(true);
                PlaySound(Sounds.Profile_Photo_Cofirm);
                break;
            case State.DeleteProfile:
                Sun?.EnsureVisible();
                SetShown(background, true);
                SetShown(deleteAnimator, true);
                FadeSlots();
                break;
            case State.SelectPack:
                Sun?.EnsureVisible();
                FadeSlots();
                break;
        }
    }

    private void LeaveView(State previous, State next)
    {
        switch (previous)
        {
            case State.SelectProfile:
                SetShown(top, false);
                SetShown(bottom, false);
                break;
            case State.EnterName:
                SetShown(nameAnimator, false);
                if (next == State.SelectProfile) SetShown(background, false);
                break;
            case State.SelectAvatar:
                if (next == State.EnterName) SetShown(pictureAnimator, false);
                break;
            case State.ConfirmAvatar:
                ShowConfirmation(false);
                if (next == State.SelectProfile)
                {
                    SetShown(pictureAnimator, false);
                    SetShown(background, false);
                }
                break;
            case State.DeleteProfile:
                SetShown(deleteAnimator, false);
                SetShown(background, false);
                break;
        }
    }

    /// <summary>Switches the picture panel between the avatar list and the confirmation of the new profile.</summary>
    private void ShowConfirmation(bool confirming)
    {
        if (picture == null) return;
        picture.Find("Text")?.SetIsVisible(!confirming);
        picture.Find("ScrollView")?.SetIsVisible(!confirming);
        foreach (var part in new[] { "Profile", "Confirm", "Reject", "Accept" }) picture.Find(part)?.SetIsVisible(confirming);
    }

    private void FadeSlots()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        foreach (var entry in profileEntries)
        {
            if (entry.IsActiveAndEnabled) entry.StartRoutine(entry.Animate(0, false, true));
        }
    }

    private static void SetShown(Animator? animator, bool shown) => animator?.SetBool(Show, shown);

    private Animator? AnimatorOf(string child) => SceneObject.Find(child)?.GetComponent<Animator>();

    private static void PlaySound(int sound) => SoundManager.Instance?.PlaySound(sound);

    private static void PlayEffect(int effect) => SoundManager.Instance?.PlayEffect(effect);

    private void BackKey()
    {
        PlayEffect(Effects.Back);
        switch (CurrentState)
        {
            case State.SelectProfile:
                // The same leave-the-app question as the pack menu's, so OK really leaves.
                LeavePrompt.Toggle(exitPrompt);
                break;
            case State.PhotoAvatar:
                PhotoShootBack();
                break;
            case State.DeleteProfile:
                DeleteProfileCancel();
                break;
            case State.ConfirmAvatar when photoName.Length == 0:
                // A chosen picture has no photo to take again: back to the pictures.
                NewProfileAvatarBack();
                break;
            case State.ConfirmAvatar:
                // Back from a photo's confirmation takes it again; the rejected photo goes.
                ProfilePhotos.Delete(photoName);
                photoName = "";
                ChangeState(State.PhotoAvatar);
                break;
            case State.SelectPack:
                break;
            default:
                ChangeState(CurrentState - 1);
                break;
        }
    }

    // ----- the slots -----

    public void NewProfileName(int index)
    {
        if (CurrentState != State.SelectProfile || profileEntries.Any(e => e.IsInflating)) return;
        var child = ChildManager.Instance?.GetChild(index);
        if (child != null)
        {
            ChildManager.CurrentChild = child;
            ChangeState(State.SelectPack);
        }
        else
        {
            ChangeState(State.EnterName);
        }
        PlayEffect(Effects.Click2);
    }

    /// <summary>The end of a slot's fade: once a profile was chosen, the pack menu takes over.</summary>
    public void FadeProfileButtonsFinished()
    {
        if (CurrentState != State.SelectPack) return;
        MenuController.Instance?.ChangeScreenTo(MenuController.Screen.PackMenu);
        // The pack menu has the screen (and the back key) now.
        SceneObject.Hide();
    }

    private void RefreshSlots()
    {
        foreach (var entry in profileEntries) entry.Refresh();
    }

    // ----- name -----

    public void InputFieldValueChanged(string s) => nameAccept?.SetIsVisible(!string.IsNullOrEmpty(s));

    public void EndEditListener(string s) { }

    /// <summary>Enter in the name field: the name is taken as the tick takes it, when the tick is offered.</summary>
    public void NameSubmitted(string s)
    {
        if (CurrentState == State.EnterName && nameAccept != null && nameAccept.GetIsVisible()) NewProfileAvatar();
    }

    public void NewProfileAvatar() => ChangeState(State.SelectAvatar);

    public void NewProfileNameBack()
    {
        CurrentState = State.SelectProfile;
        PreviousState = State.EnterName;
        if (profileNameInputField != null) profileNameInputField.Text = "";
        UpdateView();
    }

    // ----- picture -----

    public void AvatarPictureSelected(int index)
    {
        ChangeState(index == 0 ? State.PhotoAvatar : State.ConfirmAvatar);
        if (profileAvatar != null && index >= 0 && index < Avatars.Count) profileAvatar.Sprite = Avatars[index];
        if (profileName != null) profileName.Text = EnteredName;
        avatarIndex = index;
        photoName = "";
    }

    private string EnteredName => profileNameInputField?.Text ?? "";

    public void NewProfileAvatarBack()
    {
        if (CurrentState != State.ConfirmAvatar)
        {
            ChangeState(State.EnterName);
            return;
        }
        ChangeState(State.SelectAvatar);
        if (photoName.Length > 0)
        {
            ProfilePhotos.Delete(photoName);
            photoName = "";
        }
    }

    public void CreateNewProfile()
    {
        SetStateDirectly(State.SelectProfile);
        var child = new Child { Name = profileName?.Text ?? "", Photo = photoName, ImageIdx = avatarIndex };
        child.Save();
        ChildManager.Instance?.AddChild(child);
        RefreshSlots();
        UpdateView();
        if (profileName != null) profileName.Text = "";
        if (profileNameInputField != null) profileNameInputField.Text = "";
        avatarIndex = LastAvatarIndex;
        photoName = "";
    }

    // ----- camera -----

    /// <summary>Shaped for the platform's answer once camera access is granted.</summary>
    public void UpdateCameraView(string dummy)
    {
        SetUpPhotoShoot();
        PlaySound(Sounds.Profile_Photo);
    }

    private void SetUpPhotoShoot()
    {
        SceneObject.Find("Selfie")?.Show();
        if (camera != null) return;
        foreach (var device in CameraDevices.Devices)
        {
            Log.Info("Camera: " + device.Name);
            if (!device.IsFrontFacing) continue;
            camera = device;
            var preview = SceneObject.Find("Selfie/WebCamTexture")?.GetComponent<Image>();
            camera.Play();
            if (preview != null) preview.Texture = camera.Texture;
            break;
        }
    }

    public void TakeSelfie()
    {
        PlayEffect(Effects.Camera);
        if (camera == null)
        {
            Log.Info("TakeSelfie: no camera is open");
            return;
        }
        var overlay = SceneObject.Find("Selfie/Overlay")?.Transform.Size ?? System.Numerics.Vector2.Zero;
        var crop = SelfieCapture.Crop(Engine.Screen.Width, Engine.Screen.Height, camera.Width, camera.Height, overlay.X, overlay.Y);
        var turn = CameraDevices.NeedsRotationFix && camera.VideoRotationAngle == 180;
        var photo = SelfieCapture.Capture(camera, crop, turn);
        var name = SelfieCapture.PhotoFileName(Clock());
        var path = ProfilePhotos.WriteJpeg(photo, name);
        if (path == null) return;
        photoName = name;
        AvatarPhotoCreated(path);
    }

    private void AvatarPhotoCreated(string path)
    {
        ChangeState(State.ConfirmAvatar);
        StopCamera();
        SceneObject.Find("Selfie")?.Hide();
        if (profileAvatar != null && ProfilePhotos.ReadSprite(Path.GetFileName(path)) is { } photo) profileAvatar.Sprite = photo;
        if (profileName != null) profileName.Text = EnteredName;
        avatarIndex = -1;
    }

    /// <summary>Leaves the camera for the pictures (also when no camera could be opened, so the screen can't get stuck).</summary>
    public void PhotoShootBack()
    {
        if (camera == null && CurrentState != State.PhotoAvatar) return;
        ChangeState(State.SelectAvatar);
        StopCamera();
        SceneObject.Find("Selfie")?.Hide();
    }

    private void StopCamera()
    {
        if (camera == null) return;
        camera.Stop();
        var preview = SceneObject.Find("Selfie/WebCamTexture")?.GetComponent<Image>();
        if (preview != null) preview.Texture = null;
        camera = null;
    }

    // ----- deletion -----

    public void DeleteProfile(int profileIndex)
    {
        if (Time.TimeSinceStart - StateTime <= 0.5f) return;
        var child = ChildManager.Instance?.GetChild(profileIndex);
        SetStateDirectly(State.DeleteProfile);
        deleteProfileIndex = profileIndex;
        var avatar = delete?.Find("Profile/Avatar")?.GetComponent<Image>();
        if (avatar != null) avatar.Sprite = AvatarFor(child, Avatars);
        var name = delete?.Find("Profile/Name")?.GetComponent<Label>();
        if (name != null) name.Text = ShownName(child);
        PlayEffect(Effects.Click2);
        UpdateView();
    }

    public void DeleteProfileCancel() => StartRoutine(ReturnToProfiles(Math.Max(0f, StateTime + 0.7f - Time.TimeSinceStart)));

    private IEnumerator ReturnToProfiles(float delay)
    {
        if (delay > 0) yield return new WaitForSeconds(delay);
        ChangeState(State.SelectProfile);
    }

    /// <summary>The deletion's tick: a grown-up deletes the child behind the gate; a closed gate leaves the question up.</summary>
    public void DeleteProfileAccept()
    {
        var child = ChildManager.Instance?.GetChild(deleteProfileIndex);
        if (CurrentState != State.DeleteProfile || child == null) return;
        ChildDeletion.Ask(nameof(Profiles), gate, child, ProfileDeleted);
    }

    private void ProfileDeleted()
    {
        SetStateDirectly(State.SelectProfile);
        RefreshSlots();
        UpdateView();
        deleteProfileIndex = -1;
    }

    // ----- the top bar -----

    public void ToggleBackgroundMusic(bool on) => SoundManager.Instance?.ToggleBackgroundMusic(on);

    public void OpenParentsArea(int idFrom)
    {
        if (top != null && bottom != null)
        {
            FadeSlots();
            SetShown(top, false);
            SetShown(bottom, false);
        }
        SoundManager.Instance?.StopSound(Sounds.Background_Music);
        Scenes.Load(ParentsArea.SceneName);
    }

    public void OpenQXRBHelp()
    {
        SettingsAndHelp.IsHelpVisible = true;
        SettingsAndHelp.IsSettingsVisible = false;
        Scenes.Load(SettingsAndHelp.SceneName);
    }

    public void OpenQXRBSettings()
    {
        SettingsAndHelp.IsSettingsVisible = true;
        SettingsAndHelp.IsHelpVisible = false;
        Scenes.Load(SettingsAndHelp.SceneName);
    }
}
