/*
 * Holds the menus' wording as arrays with one entry per supported language. Builders pass an array
 * to MenuLanguage.Pick, which chooses the entry, so the order inside each array must be the same
 * throughout. Adding a language means adding an entry to all of them, the nested design names
 * included. The fields are readonly, but that protects the reference and not the elements, so code
 * must not write into these shared arrays.
 */
namespace Emberkin.Game.Content.MenuScreens;

/// <summary>Every text of the menus, English then Portuguese (the order of the supported languages).</summary>
public static class MenuTexts
{
    /// <summary>
    /// The name is the same in both languages but still has two entries, so that it can be picked
    /// like any other text.
    /// </summary>
    public static readonly string[] title = { "Emberkin", "Emberkin" };
    public static readonly string[] tagline = { "a little flame, an endless climb", "uma pequena chama, uma subida sem fim" };
    public static readonly string[] play = { "Play", "Jogar" };
    public static readonly string[] options = { "Options", "Opções" };
    public static readonly string[] skins = { "Skins", "Visuais" };
    public static readonly string[] quit = { "Quit", "Sair" };
    // The version label's wording is fixed; only the number after it changes.
    public static readonly string[] versionPrefix = { "Open beta v", "Open beta v" };

    /// <summary>
    /// Screen titles are kept apart from the buttons of the same wording above, so one can change
    /// without the other.
    /// </summary>
    public static readonly string[] optionsTitle = { "Options", "Opções" };
    public static readonly string[] controllerTitle = { "Controls", "Controles" };
    public static readonly string[] skinsTitle = { "Skins", "Visuais" };
    public static readonly string[] back = { "Back", "Voltar" };

    /// <summary>
    /// Captions of the options screen. Some Portuguese entries repeat, such as "Música" for both
    /// the music switch and its volume, so a text can't serve as a key to tell the rows apart.
    /// </summary>
    public static readonly string[] music = { "Music", "Música" };
    public static readonly string[] sound = { "Sound effects", "Efeitos sonoros" };
    /// <summary>
    /// Portuguese uses the words for yes and no here, so these suit a switch's state and not a
    /// sentence about turning something on.
    /// </summary>
    public static readonly string[] on = { "On", "Sim" };
    public static readonly string[] off = { "Off", "Não" };
    public static readonly string[] masterVolume = { "Volume", "Volume" };
    public static readonly string[] musicVolume = { "Music volume", "Música" };
    public static readonly string[] effectsVolume = { "Effects volume", "Efeitos" };
    public static readonly string[] controls = { "Controls", "Controles" };
    public static readonly string[] change = { "Change", "Trocar" };
    /// <summary>
    /// Shared by both calibrate buttons in the controls drawer, so it must not name a scheme.
    /// </summary>
    public static readonly string[] calibrate = { "Calibrate", "Calibrar" };
    public static readonly string[] tryControls = { "Try the controls", "Testar os controles" };
    public static readonly string[] tutorial = { "Tutorial", "Tutorial" };
    public static readonly string[] replay = { "Replay", "Rever" };

    /// <summary>
    /// Names of the two schemes, used on the cards of both the drawer and the stand-alone choice.
    /// </summary>
    public static readonly string[] tilt = { "Tilt", "Inclinação" };
    public static readonly string[] joystick = { "Joystick", "Joystick" };
    /// <summary>
    /// The help texts go into a small wrapped box on each card, 340 by 110 at size 28, so longer
    /// wording may not fit.
    /// </summary>
    public static readonly string[] tiltHelp = { "Steer with Left/Right or the stick", "Guie com Esquerda/Direita ou o analógico" };
    public static readonly string[] joystickHelp = { "On-screen buttons steer and boost", "Botões na tela guiam e impulsionam" };
    public static readonly string[] chooseControls = { "How do you want to steer?", "Como você quer guiar?" };
    public static readonly string[] confirm = { "OK", "OK" };

    /// <summary>
    /// From here to the design names, the texts belong to the calibration menu, except that its
    /// hint is kept in ControllerMenusContent.
    /// </summary>
    public static readonly string[] calibrationTitle = { "Try your controls", "Teste seus controles" };
    public static readonly string[] sensitivity = { "Sensitivity", "Sensibilidade" };
    public static readonly string[] recentre = { "Recentre", "Recentrar" };
    /// <summary>
    /// The caption beside the live reading. Its Portuguese entry equals that of tilt, but the two
    /// are separate so the English can differ.
    /// </summary>
    public static readonly string[] tiltReading = { "Tilt now", "Inclinação" };
    public static readonly string[] opacity = { "Opacity", "Opacidade" };
    public static readonly string[] mirrored = { "Mirrored", "Espelhado" };
    public static readonly string[] design = { "Design", "Modelo" };

    /// <summary>The joystick's designs, in the order they are saved.</summary>
    public static readonly string[][] designNames =
    {
        new[] { "Big buttons", "Botões grandes" },
        new[] { "Small buttons", "Botões pequenos" },
        new[] { "Slider", "Deslizante" },
    };
    /// <summary>
    /// The tilt hint in ControllerMenusContent quotes this word in both languages, so change them
    /// together.
    /// </summary>
    public static readonly string[] done = { "Done", "Pronto" };

    /// <summary>
    /// One offers a choice and the other marks the current one, so they need to read clearly as a
    /// pair.
    /// </summary>
    public static readonly string[] select = { "Use this one", "Usar este" };
    public static readonly string[] inUse = { "In use", "Em uso" };

    /// <summary>
    /// Texts for the menus over a run, from the pause heading to the message at its end.
    /// </summary>
    public static readonly string[] paused = { "Paused", "Pausado" };
    public static readonly string[] resume = { "Resume", "Continuar" };
    public static readonly string[] restart = { "Restart", "Recomeçar" };
    public static readonly string[] mainMenu = { "Main menu", "Menu principal" };
    public static readonly string[] gameOver = { "The flame went out", "A chama se apagou" };
}
