// The screens of the multiplayer lobby, as plain records the interface template fills: the main screen, game
// modes, maps, loadout, avatars, characters, the room list and room creation. This game opens none of them;
// their whole-screen show, hide and button lists are kept for a lobby that would.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class UIHelper
{
    /// <summary>
    /// The fields stay null until code outside the record sets them, and the methods name each
    /// element by hand. A new element therefore has to be added to both ActivateAll and DisableAll,
    /// and to GetAllButtons if it is a button.
    /// </summary>
    public sealed class LobbyMainUI
    {
        public SceneObject? MainObject;
        public TextLabel? ConnectionStatus, CurrentModeAndMap, PlayerScore;
        public Image? Avatar;
        public Dropdown? RegionsDropdown;
        public InputField? Nickname;
        public Button? ChooseGameModeButton, PlayButton, ChangeAvatarButton, ChangeCharacter, LoadoutButton, AllRoomsButton, CreateRoomButton;
        /// <summary>The focus remembered while this screen was open.</summary>
        public Button? currentSelectedButton;

        /// <summary>
        /// Show skips an unset or destroyed element and switches on the ancestors of the others. A
        /// parent above MainObject that was off comes on too, and an element that should stay
        /// hidden must be hidden after this call.
        /// </summary>
        public void ActivateAll()
        {
            Show(MainObject); Show(ConnectionStatus); Show(CurrentModeAndMap); Show(PlayerScore); Show(Avatar); Show(RegionsDropdown); Show(Nickname);
            Show(ChooseGameModeButton); Show(PlayButton); Show(ChangeAvatarButton); Show(ChangeCharacter); Show(LoadoutButton); Show(AllRoomsButton); Show(CreateRoomButton);
        }

        /// <summary>
        /// Switches off each element itself, so turning MainObject back on alone would leave the
        /// rest hidden; ActivateAll undoes this. Hide leaves ancestors alone, so a parent above
        /// MainObject that ActivateAll switched on stays on.
        /// </summary>
        public void DisableAll()
        {
            Hide(ConnectionStatus); Hide(CurrentModeAndMap); Hide(PlayerScore); Hide(Avatar); Hide(RegionsDropdown); Hide(Nickname);
            Hide(ChooseGameModeButton); Hide(PlayButton); Hide(ChangeAvatarButton); Hide(ChangeCharacter); Hide(LoadoutButton); Hide(AllRoomsButton); Hide(CreateRoomButton);
            Hide(MainObject);
        }

        /// <summary>Every button of the screen but the remembered focus, the ones that are set.</summary>
        public void GetAllButtons(List<Button> into)
        {
            // The caller owns the list and may reuse it. Its old content is dropped first, so two
            // screens' buttons cannot be gathered by passing the same list twice.
            into.Clear();
            // The order here is the order in the list, but an index does not identify a button,
            // since unset ones are left out: without ChooseGameModeButton, PlayButton lands at 0
            // instead of 1.
            Add(into, ChooseGameModeButton); Add(into, PlayButton); Add(into, ChangeAvatarButton); Add(into, ChangeCharacter);
            Add(into, LoadoutButton); Add(into, AllRoomsButton); Add(into, CreateRoomButton);
        }
    }

    public sealed class LobbyGameModesUI
    {
        public SceneObject? MainObject;
        public ScrollView? scrollRect;
        public TextLabel? Info, MapButtonText;
        /// <summary>
        /// The three methods below pass over currentSelectedButton, so it is not listed as a button
        /// of its own and keeps its value when the screen is hidden.
        /// </summary>
        public Button? MapsButton, BackButton, currentSelectedButton;
        /// <summary>
        /// Starts false; showing or hiding the screen does not change it.
        /// </summary>
        public bool firstTimeMenuOpened;

        public void ActivateAll() { Show(MainObject); Show(scrollRect); Show(Info); Show(MapButtonText); Show(MapsButton); Show(BackButton); }

        public void DisableAll() { Hide(scrollRect); Hide(Info); Hide(MapButtonText); Hide(MapsButton); Hide(BackButton); Hide(MainObject); }

        public void GetAllButtons(List<Button> into) { into.Clear(); Add(into, MapsButton); Add(into, BackButton); }
    }

    public sealed class LobbyMapsUI
    {
        public SceneObject? MainObject;
        public ScrollView? scrollRect;
        public Button? GameModesButton, BackButton, currentSelectedButton;
        public TextLabel? GameModesButtonText;
        public bool firstTimeMenuOpened;

        /// <summary>
        /// The button's text needs its own call because DisableAll switches it off separately;
        /// showing GameModesButton alone would not bring it back.
        /// </summary>
        public void ActivateAll() { Show(MainObject); Show(scrollRect); Show(GameModesButton); Show(BackButton); Show(GameModesButtonText); }

        public void DisableAll() { Hide(scrollRect); Hide(GameModesButton); Hide(BackButton); Hide(GameModesButtonText); Hide(MainObject); }

        public void GetAllButtons(List<Button> into) { into.Clear(); Add(into, GameModesButton); Add(into, BackButton); }
    }

    public sealed class LobbyLoadoutUI
    {
        public SceneObject? MainObject;
        public ScrollView? scrollRect;
        public Button? EquipButton, BackButton, currentSelectedButton;
        public TextLabel? Info, EquipButtonText;
        public bool firstTimeMenuOpened;

        public void ActivateAll() { Show(MainObject); Show(scrollRect); Show(EquipButton); Show(BackButton); Show(Info); Show(EquipButtonText); }

        public void DisableAll() { Hide(scrollRect); Hide(EquipButton); Hide(BackButton); Hide(Info); Hide(EquipButtonText); Hide(MainObject); }

        public void GetAllButtons(List<Button> into) { into.Clear(); Add(into, EquipButton); Add(into, BackButton); }
    }

    public sealed class AvatarsMenu
    {
        public SceneObject? MainObject;
        public ScrollView? scrollRect;
        public Button? BackButton, currentSelectedButton;
        public bool firstTimeMenuOpened;

        public void ActivateAll() { Show(MainObject); Show(scrollRect); Show(BackButton); }

        public void DisableAll() { Hide(scrollRect); Hide(BackButton); Hide(MainObject); }

        public void GetAllButtons(List<Button> into) { into.Clear(); Add(into, BackButton); }
    }

    /// <summary>
    /// Has no scroll view and no remembered focus, unlike the loadout and avatar records. The lobby
    /// records share no base type, so common handling has to be written for each one.
    /// </summary>
    public sealed class LobbyCharactersMenu
    {
        public SceneObject? MainObject;
        public Button? UpButton, DownButton, BackButton;

        public void ActivateAll() { Show(MainObject); Show(UpButton); Show(DownButton); Show(BackButton); }

        public void DisableAll() { Hide(UpButton); Hide(DownButton); Hide(BackButton); Hide(MainObject); }

        public void GetAllButtons(List<Button> into) { into.Clear(); Add(into, UpButton); Add(into, DownButton); Add(into, BackButton); }
    }

    public sealed class AllRoomsMenu
    {
        public SceneObject? MainObject;
        public ScrollView? scrollRect;
        public InputField? Password;
        public Button? BackButton, JoinButton;

        /// <summary>
        /// The password field comes up with the rest, without a condition; a caller that does not
        /// want it must hide it afterwards.
        /// </summary>
        public void ActivateAll() { Show(MainObject); Show(scrollRect); Show(Password); Show(BackButton); Show(JoinButton); }

        public void DisableAll() { Hide(scrollRect); Hide(Password); Hide(BackButton); Hide(JoinButton); Hide(MainObject); }

        /// <summary>
        /// Password is an input field and does not fit a list of buttons, so code that walks this
        /// list does not reach it.
        /// </summary>
        public void GetAllButtons(List<Button> into) { into.Clear(); Add(into, BackButton); Add(into, JoinButton); }
    }

    public sealed class CreateRoomMenu
    {
        public SceneObject? MainObject;
        public Button? BackButton, CreateButton;
        public InputField? GameName, Password;
        public TextLabel? CurrentModeAndMap;

        public void ActivateAll() { Show(MainObject); Show(BackButton); Show(CreateButton); Show(GameName); Show(Password); Show(CurrentModeAndMap); }

        /// <summary>
        /// The contents of GameName and Password are not cleared here; a caller that wants blank
        /// fields next time has to empty them.
        /// </summary>
        public void DisableAll() { Hide(BackButton); Hide(CreateButton); Hide(GameName); Hide(Password); Hide(CurrentModeAndMap); Hide(MainObject); }

        public void GetAllButtons(List<Button> into) { into.Clear(); Add(into, BackButton); Add(into, CreateButton); }
    }
}
