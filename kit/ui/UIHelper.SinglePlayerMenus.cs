// The three single-player menu records of the interface object (pause, settings, game over): their
// elements, showing and hiding them as a whole, and the buttons each offers to gamepad focus.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class UIHelper
{
    /// <summary>The pause menu.</summary>
    public sealed class singlePlayerGamePause
    {
        /// <summary>The menu's root.</summary>
        public SceneObject? MainObject;
        public Button? Exit;
        public Button? Resume;
        public Button? Options;
        /// <summary>The focus remembered while this menu was open; empty at first.</summary>
        public Button? currentSelectedButton;

        /// <summary>Shows Exit, Resume, Options and the root, each with its ancestors.</summary>
        public void ActivateAll()
        {
            Show(Exit);
            Show(Resume);
            Show(Options);
            Show(MainObject);
        }

        /// <summary>Hides the same objects, the objects alone.</summary>
        public void DisableAll()
        {
            Hide(Exit);
            Hide(Resume);
            Hide(Options);
            Hide(MainObject);
        }

        /// <summary>Fills <paramref name="into"/> with the focus list: Resume, Options, Exit, the ones that are set.</summary>
        public void GetAllButtons(List<Button> into)
        {
            into.Clear();
            Add(into, Resume);
            Add(into, Options);
            Add(into, Exit);
        }
    }

    /// <summary>The settings menu with its graphics-quality buttons.</summary>
    public sealed class SinglePlayerSettings
    {
        /// <summary>One quality button of the settings menu.</summary>
        public sealed class GraphicsButtons
        {
            public Button? Button;
            /// <summary>The engine quality level the button selects.</summary>
            public int QualityIndex;
            /// <summary>The button's normal colour, recorded by the level manager at its creation (colour-tint buttons).</summary>
            public Color normColor;
            /// <summary>The button's normal picture, recorded by the level manager at its creation (sprite-swap buttons).</summary>
            public Picture? normSprite;
        }

        public SceneObject? MainObject;
        public Button? Back;
        /// <summary>The remembered focus; empty at first.</summary>
        public Button? currentSelectedGraphicButton;
        public List<GraphicsButtons> graphicsButtons = new();

        /// <summary>Shows every graphics button, then Back, then the root, each with its ancestors.</summary>
        public void ActivateAll()
        {
            for (int i = 0; i < graphicsButtons.Count; i++) Show(graphicsButtons[i].Button);
            Show(Back);
            Show(MainObject);
        }

        /// <summary>Hides the same objects, the objects alone.</summary>
        public void DisableAll()
        {
            for (int i = 0; i < graphicsButtons.Count; i++) Hide(graphicsButtons[i].Button);
            Hide(Back);
            Hide(MainObject);
        }

        /// <summary>Fills <paramref name="into"/> with the button of every graphics entry that has one, in list order (Back is not in it).</summary>
        public void GetAllOptionButtons(List<Button> into)
        {
            into.Clear();
            for (int i = 0; i < graphicsButtons.Count; i++) Add(into, graphicsButtons[i].Button);
        }
    }

    /// <summary>The game-over menu.</summary>
    public sealed class SinglePlayerGameOver
    {
        public SceneObject? MainObject;
        public Button? Restart;
        public Button? Exit;

        /// <summary>Shows Restart, Exit and the root, each with its ancestors.</summary>
        public void ActivateAll()
        {
            Show(Restart);
            Show(Exit);
            Show(MainObject);
        }

        /// <summary>Hides the same objects, the objects alone.</summary>
        public void DisableAll()
        {
            Hide(Restart);
            Hide(Exit);
            Hide(MainObject);
        }

        /// <summary>Fills <paramref name="into"/> with Restart and Exit, the ones that are set.</summary>
        public void GetAllOptionButtons(List<Button> into)
        {
            into.Clear();
            Add(into, Restart);
            Add(into, Exit);
        }
    }

    static void Add(List<Button> into, Button? button)
    {
        if (EngineObject.Alive(button)) into.Add(button!);
    }
}
