// The interface object's creation steps and per-frame step: naming the open menu, the gamepad
// focus list and first focus, the presses that act on the focused button, the easing cursor and
// the graphics buttons' look.
using System.Collections;
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class UIManager
{
    const KeyCode GamepadButton1 = KeyCode.Joystick1Button1;
    const KeyCode GamepadButton2 = KeyCode.Joystick1Button2;
    const string StickX = "Gamepad 3rd axis";
    const string StickY = "Gamepad 4th axis";

    protected override void OnCreate()
    {
        var lobbyRows = MultiplayerGameLobby;
        UIHelper.Hide(lobbyRows.weaponPlaceholder);
        UIHelper.Hide(lobbyRows.mapPlaceholder);
        UIHelper.Hide(lobbyRows.gameModePlaceholder);
        UIHelper.Hide(lobbyRows.avatarPlaceholder);
        UIHelper.Hide(MultiplayerGameRoom.matchStatsPlaceholder);
        UIHelper.Hide(MultiplayerGameRoom.playerInfoPlaceholder);

        var hitMarkers = CharacterUI.hitMarkers;
        for (int i = 0; i < hitMarkers.Count; i++) UIHelper.Hide(hitMarkers[i]);
        World world = World!;
        lobby = world.FindFirst<Lobby>();
        gameManager = world.FindFirst<GameManager>();
        roomManager = world.FindFirst<RoomManager>();
        if (EngineObject.Alive(CharacterUI.mapMask) && lobby is null) CalibrateMinimap();
    }

    protected override void OnFrame()
    {
        if (lobby is null && EngineObject.Alive(gameManager)) PlaceMinimap(gameManager!);

        InputHelper.CheckGamepad(ref useGamepad);
        GetCurrentMenuType();

        if (EngineObject.Alive(gamepadCursor))
        {
            bool show = useGamepad && currentMenuType != "null" && currentMenuType != "characters" && currentMenuType != "createRoom"
                && roomManager is null && EngineObject.Alive(currentButton);
            if (gamepadCursor!.Object.ActiveSelf != show) gamepadCursor.Object.SetActive(show);
        }

        ManageButtonsInCurrentMenu();
        if (useGamepad) GamepadNavigation();
        else RearmStickAtRest();
    }

    // The map follows the character in control while the minimap is on; with it off the mask is hidden.
    void PlaceMinimap(GameManager manager)
    {
        if (manager.useMinimap)
        {
            int current = manager.CurrentCharacter;
            if (current < 0 || current >= manager.controllers.Count) return;
            Controller character = manager.controllers[current];
            if (EngineObject.Alive(character)) PlaceAndRotateMinimap(character.CameraController?.MainCamera, character, manager.mapScale, manager.rotateMinimap);
            return;
        }
        Image? mask = CharacterUI.mapMask;
        if (EngineObject.Alive(mask) && mask!.Object.ActiveSelf) mask.Object.SetActive(false);
    }

    // The stick's rest is seen while the mouse drives the interface too: otherwise the push that brings the
    // gamepad into use would find the stick never re-armed and be lost.
    void RearmStickAtRest()
    {
        InputState input = World!.Input;
        if (MathF.Abs(input.GetAxisRaw(StickX)) < 0.3f && MathF.Abs(input.GetAxisRaw(StickY)) < 0.3f) canSwitchButton = true;
    }

    /// <summary>Hides the pause, settings and game-over menus, in this order.</summary>
    public void HideAllSinglePlayerMenus()
    {
        SinglePlayerGame.SinglePlayerGamePause.DisableAll();
        SinglePlayerGame.SinglePlayerGameSettings.DisableAll();
        SinglePlayerGame.SinglePlayerGameGameOver.DisableAll();
    }

    /// <summary>Hides every screen of the multiplayer room, in the order spectate, match statistics, game over, pause,
    /// start, the timer before the match, the timer after a death and pre-match; then the kill feed, whose parents stay shown.</summary>
    public void HideAllMultiplayerRoomUI()
    {
        var room = MultiplayerGameRoom;
        room.SpectateMenu.DisableAll();
        room.MatchStats.DisableAll();
        room.GameOverMenu.DisableAll();
        room.PauseMenu.DisableAll();
        room.StartMenu.DisableAll();
        room.TimerBeforeMatch.DisableAll();
        room.TimerAfterDeath.DisableAll();
        room.PreMatchMenu.DisableAll();
        UIHelper.Hide(room.MatchStats.KillStatsContent);
    }

    /// <summary>Hides every screen of the multiplayer lobby; nothing in this game calls it, a scene may bind it.</summary>
    public void HideAllMultiplayerLobbyUI()
    {
        var lobbyScreens = MultiplayerGameLobby;
        lobbyScreens.MainMenu.DisableAll();
        lobbyScreens.LoadoutMenu.DisableAll();
        lobbyScreens.MapsMenu.DisableAll();
        lobbyScreens.GameModesMenu.DisableAll();
        lobbyScreens.AvatarsMenu.DisableAll();
        lobbyScreens.CharactersMenu.DisableAll();
        lobbyScreens.AllRoomsMenu.DisableAll();
        lobbyScreens.CreateRoomMenu.DisableAll();
    }

    /// <summary>Names the open menu; on a change, switches the focus list to it.</summary>
    public void GetCurrentMenuType()
    {
        if (lobby is null && roomManager is null && EngineObject.Alive(gameManager))
        {
            var menus = SinglePlayerGame;
            if (IsShown(menus.SinglePlayerGamePause.MainObject)) currentMenuType = "singlePlayerPause";
            else if (IsShown(menus.SinglePlayerGameSettings.MainObject)) currentMenuType = "singlePlayerSettings";
            else if (IsShown(menus.SinglePlayerGameGameOver.MainObject)) currentMenuType = "singlePlayerGameOver";
            else currentMenuType = "null";
        }
        if (currentMenuType != lastMenuType)
        {
            SwitchMenu(currentMenuType);
            lastMenuType = currentMenuType;
        }
    }

    static bool IsShown(SceneObject? obj) => EngineObject.Alive(obj) && obj!.ActiveSelf;

    /// <summary>Builds the focus list of the menu and sets its first focus; other types keep both.</summary>
    /// <param name="type">"singlePlayerPause", "singlePlayerSettings", "singlePlayerGameOver" or "null".</param>
    public void SwitchMenu(string type)
    {
        currentMenuType = type;
        var menus = SinglePlayerGame;
        switch (type)
        {
            case "singlePlayerPause":
            {
                var pause = menus.SinglePlayerGamePause;
                pause.GetAllButtons(allButtonsInCurrentMenu);
                currentButton = EngineObject.Alive(pause.currentSelectedButton) ? pause.currentSelectedButton : pause.Resume;
                break;
            }
            case "singlePlayerSettings":
            {
                var settings = menus.SinglePlayerGameSettings;
                settings.GetAllOptionButtons(allButtonsInCurrentMenu);
                if (EngineObject.Alive(settings.currentSelectedGraphicButton)) currentButton = settings.currentSelectedGraphicButton;
                else currentButton = settings.graphicsButtons.Count > 0 ? settings.graphicsButtons[0].Button : null;
                break;
            }
            case "singlePlayerGameOver":
            {
                var gameOver = menus.SinglePlayerGameGameOver;
                gameOver.GetAllOptionButtons(allButtonsInCurrentMenu);
                currentButton = gameOver.Restart;
                break;
            }
        }

        StopAllRoutines();
        if (EngineObject.Alive(currentButton))
        {
            if (lobby is not null) StartRoutine(nameof(setCursorTimeout));
            else targetPosition = currentButton!.Rect.Position;
        }
    }

    IEnumerator setCursorTimeout()
    {
        yield return new WaitSeconds(0.05f);
        if (EngineObject.Alive(currentButton)) targetPosition = currentButton!.Rect.Position;
    }

    /// <summary>Gamepad button 1 presses the focused button, button 2 resumes (pause) or goes back (settings); then the cursor eases.</summary>
    public void ManageButtonsInCurrentMenu()
    {
        InputState input = World!.Input;
        var menus = SinglePlayerGame;
        switch (currentMenuType)
        {
            case "singlePlayerPause":
                if (input.GetKeyDown(GamepadButton1)) PressFocused();
                if (input.GetKeyDown(GamepadButton2)) Press(menus.SinglePlayerGamePause.Resume);
                EaseCursor();
                break;
            case "singlePlayerSettings":
                if (input.GetKeyDown(GamepadButton1)) PressFocused();
                if (input.GetKeyDown(GamepadButton2)) Press(menus.SinglePlayerGameSettings.Back);
                EaseCursor();
                break;
            case "singlePlayerGameOver":
                if (input.GetKeyDown(GamepadButton1)) PressFocused();
                EaseCursor();
                break;
        }
    }

    void PressFocused() => Press(currentButton);

    // Pressing a button runs its click listeners.
    static void Press(Button? button)
    {
        if (EngineObject.Alive(button)) button!.OnClick.Invoke(button.Object);
    }

    // Real frame time, so the cursor still moves while the game is paused.
    void EaseCursor()
    {
        if (!EngineObject.Alive(gamepadCursor)) return;
        RectPlacement rect = gamepadCursor!.Rect;
        rect.Position = Vector3.Lerp(rect.Position, targetPosition, World!.Time.UnscaledDeltaTime * 10);
    }

    /// <summary>Moves the focus with the right stick to the nearest button within a narrow cone of the stick's direction.</summary>
    public void GamepadNavigation()
    {
        InputState input = World!.Input;
        float x = input.GetAxisRaw(StickX), y = input.GetAxisRaw(StickY);
        if (canSwitchButton && currentMenuType != "characters" && (MathF.Abs(x) > 0.3f || MathF.Abs(y) > 0.3f))
        {
            canSwitchButton = false;
            Button? next = FindNextButton(new Vector2(x, -y).Normalized);
            if (next is not null)
            {
                currentButton = next;
                if (EngineObject.Alive(gamepadCursor))
                {
                    targetPosition = next.Rect.Position;
                    if (currentMenuType == "singlePlayerPause") SinglePlayerGame.SinglePlayerGamePause.currentSelectedButton = next;
                    else if (currentMenuType == "singlePlayerSettings") SinglePlayerGame.SinglePlayerGameSettings.currentSelectedGraphicButton = next;
                }
            }
        }
        if (MathF.Abs(x) < 0.3f && MathF.Abs(y) < 0.3f) canSwitchButton = true;
    }

    // Candidates lie strictly within a dot product of 0.95 of the stick; the nearest wins, the earlier on a tie.
    Button? FindNextButton(Vector2 stick)
    {
        if (!EngineObject.Alive(currentButton)) return null;
        Vector3 from = currentButton!.Rect.Position;
        Button? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < allButtonsInCurrentMenu.Count; i++)
        {
            Button b = allButtonsInCurrentMenu[i];
            if (ReferenceEquals(b, currentButton) || !EngineObject.Alive(b)) continue;
            Vector3 offset = b.Rect.Position - from;
            Vector3 direction = offset.Normalized;
            if (direction.X * stick.X + direction.Y * stick.Y <= 0.95f) continue;
            float distance = new Vector2(offset.X, offset.Y).Magnitude;
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = b;
            }
        }
        return best;
    }

    /// <summary>Gives every graphics button its normal look and the current quality's button its pressed look.</summary>
    /// <param name="currentQualityIndex">The engine quality level in force; the last entry with this index is marked.</param>
    public void ResetGraphicsButtons(int currentQualityIndex)
    {
        var entries = SinglePlayerGame.SinglePlayerGameSettings.graphicsButtons;
        Button? current = null;
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (!EngineObject.Alive(entry.Button)) continue;
            Helper.ChangeButtonColor(entry.Button!, entry.normColor, entry.normSprite);
            if (entry.QualityIndex == currentQualityIndex) current = entry.Button;
        }
        if (entries.Count > 0 && current is not null)
            Helper.ChangeButtonColor(current, current.Colors.Pressed, current.Sprites.Pressed);
    }
}
