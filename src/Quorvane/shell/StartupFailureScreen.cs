using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Store;
using Quorvane.Online;
using Quorvane.Ui;
using Quorvane.Ui.Theme;
using SQLite;

namespace Quorvane.Shell;

/// <summary>
/// The screen of a start that cannot go on (<see cref="StartupFailure"/>): what is wrong in the
/// learner's words, where the data folder is, and two buttons, one writing to support and one
/// quitting. It needs nothing of the data folder: its texts are compiled in, in the device's
/// language as a first start picks it, with the shipped string table's text of the support button
/// when that table can be read; its colours are the light theme's, as the splash's are.
/// </summary>
public sealed class StartupFailureScreen : Behaviour
{
    public const string SupportKey = "str_load_fail_popup_button";

    /// <summary>What is wrong: a title and a sentence or two, per reason and language.</summary>
    private static readonly Dictionary<StartupFailureReason, Dictionary<ShortLang, (string Header, string Message)>> Reasons = new()
    {
        [StartupFailureReason.DamagedProgress] = new()
        {
            [ShortLang.en] = ("Your progress file is damaged", "Quorvane cannot open the file that keeps your progress. The file has been left exactly as it is. Write to us and we'll help you get your progress back."),
            [ShortLang.ru] = ("Файл с прогрессом повреждён", "Quorvane не может открыть файл, в котором хранится твой прогресс. Файл оставлен в точности как есть. Напиши нам, и мы поможем вернуть прогресс."),
            [ShortLang.es] = ("El archivo de tu progreso está dañado", "Quorvane no puede abrir el archivo que guarda tu progreso. El archivo se ha dejado tal cual. Escríbenos y te ayudaremos a recuperar tu progreso."),
            [ShortLang.pt] = ("O arquivo do seu progresso está danificado", "O Quorvane não consegue abrir o arquivo que guarda o seu progresso. O arquivo foi mantido exatamente como está. Escreva para nós e vamos ajudar a recuperar o seu progresso."),
        },
        [StartupFailureReason.FilesMissing] = new()
        {
            [ShortLang.en] = ("The app's files are missing", "Some of the files Quorvane comes with are not there, so it cannot start. Installing the app again should fix this."),
            [ShortLang.ru] = ("Не хватает файлов приложения", "Некоторых файлов, с которыми поставляется Quorvane, нет на месте, поэтому он не может запуститься. Переустановка приложения должна помочь."),
            [ShortLang.es] = ("Faltan archivos de la aplicación", "Faltan algunos de los archivos con los que viene Quorvane, por eso no puede iniciarse. Volver a instalar la aplicación debería solucionarlo."),
            [ShortLang.pt] = ("Faltam arquivos do aplicativo", "Alguns dos arquivos que acompanham o Quorvane não estão lá, por isso ele não consegue iniciar. Instalar o aplicativo de novo deve resolver."),
        },
        [StartupFailureReason.CannotWrite] = new()
        {
            [ShortLang.en] = ("The data folder cannot be written", "Quorvane is not allowed to save into its data folder. Check that the folder exists and that you may change it, then start the app again."),
            [ShortLang.ru] = ("Нельзя записать в папку с данными", "Quorvane не может сохранять в свою папку с данными. Проверь, что папка существует и у тебя есть право её менять, и запусти приложение снова."),
            [ShortLang.es] = ("No se puede escribir en la carpeta de datos", "Quorvane no puede guardar en su carpeta de datos. Comprueba que la carpeta existe y que puedes modificarla, y vuelve a abrir la aplicación."),
            [ShortLang.pt] = ("Não é possível gravar na pasta de dados", "O Quorvane não consegue salvar na sua pasta de dados. Verifique se a pasta existe e se você pode alterá-la, e abra o aplicativo de novo."),
        },
        [StartupFailureReason.DiskFull] = new()
        {
            [ShortLang.en] = ("The disk is full", "There is no space left on the disk, so Quorvane cannot save your progress. Nothing you have saved is lost. Free some space and start the app again."),
            [ShortLang.ru] = ("На диске нет места", "На диске не осталось места, и Quorvane не может сохранить прогресс. Всё, что уже сохранено, на месте. Освободи место и запусти приложение снова."),
            [ShortLang.es] = ("El disco está lleno", "No queda espacio en el disco y Quorvane no puede guardar tu progreso. No se ha perdido nada de lo guardado. Libera espacio y vuelve a abrir la aplicación."),
            [ShortLang.pt] = ("O disco está cheio", "Não há espaço livre no disco e o Quorvane não consegue salvar o seu progresso. Nada do que já foi salvo se perdeu. Libere espaço e abra o aplicativo de novo."),
        },
        [StartupFailureReason.AlreadyOpen] = new()
        {
            [ShortLang.en] = ("Quorvane is already open", "Quorvane is already open with this data folder. Go on in the open window, or close it and start the app again."),
            [ShortLang.ru] = ("Quorvane уже открыт", "Quorvane уже открыт с этой папкой данных. Продолжай в открытом окне или закрой его и запусти приложение снова."),
            [ShortLang.es] = ("Quorvane ya está abierto", "Quorvane ya está abierto con esta carpeta de datos. Sigue en la ventana abierta, o ciérrala y vuelve a abrir la aplicación."),
            [ShortLang.pt] = ("O Quorvane já está aberto", "O Quorvane já está aberto com esta pasta de dados. Continue na janela aberta, ou feche-a e abra o aplicativo de novo."),
        },
    };

    private static readonly Dictionary<ShortLang, (string Folder, string Support, string Quit)> Common = new()
    {
        [ShortLang.en] = ("Data folder:", "Contact support", "Quit"),
        [ShortLang.ru] = ("Папка с данными:", "Написать в поддержку", "Выйти"),
        [ShortLang.es] = ("Carpeta de datos:", "Escribir a soporte", "Salir"),
        [ShortLang.pt] = ("Pasta de dados:", "Falar com o suporte", "Sair"),
    };

    private static readonly UIColorScheme Light = new();

    public StartupFailureReason reason;

    /// <summary>The labels in their order on the screen: header, message, folder caption, folder, support, quit.</summary>
    public Label[] labels = [];

    /// <summary>Builds the screen of the reason the world's failure holds (damaged progress when none does).</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var world = RunningWorld.Require();
        Build(world, StartupFailure.ShownReason(world) ?? StartupFailureReason.DamagedProgress);
    }

    /// <summary>Builds the screen of <paramref name="reason"/> in the running world, over the whole canvas.</summary>
    public static StartupFailureScreen Build(World world, StartupFailureReason reason)
    {
        ArgumentNullException.ThrowIfNull(world);
        var lang = Language(world);
        var (header, message) = Reasons[reason][lang];
        var (folder, support, quit) = Common[lang];
        support = TableText(world, lang, SupportKey) ?? support;

        var root = new SceneObject("StartupFailure");
        root.AddComponent<Canvas>();
        world.Screen.BackgroundColor = Light.basicColor;
        var background = new SceneObject("Background", root);
        background.Transform.StretchToParent();
        background.AddComponent<Image>().Color = Light.basicColor;

        var screen = root.AddComponent<StartupFailureScreen>();
        screen.reason = reason;
        screen.labels =
        [
            Text(root, "Header", 480, 220, header, 68f, Light.contrastColor, bold: true),
            Text(root, "Message", 720, 400, message, 46f, Light.contrastColor),
            Text(root, "FolderCaption", 1140, 64, folder, 38f, Light.topBlue, bold: true),
            Text(root, "Folder", 1210, 150, world.Paths.DataDir, 36f, Light.contrastColor),
            screen.Button(root, "Support", 1440, support, Light.quorvaneBlue, Light.basicColor, screen.WriteToSupport),
            screen.Button(root, "Quit", 1620, quit, Light.secondBasicColor, Light.contrastColor, screen.Quit),
        ];
        return screen;
    }

    /// <summary>The language of the device, as a first start picks the interface language.</summary>
    public static ShortLang Language(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Enum.TryParse<ShortLang>(Localization.GetSystemCode().UI_Code, out var lang) ? lang : ShortLang.en;
    }

    /// <summary>Opens the support mail.</summary>
    public void WriteToSupport() => StartCoroutine(MailToUs.Send(null));

    /// <summary>Ends the app.</summary>
    public void Quit()
    {
        AppLog.Write("StartupFailureScreen | Quit");
        World.Application.Quit();
    }

    /// <summary>
    /// The text of <paramref name="key"/> in the shipped string table, which is only read; none when
    /// the table is missing, damaged or has no text.
    /// </summary>
    private static string? TableText(World world, ShortLang lang, string key)
    {
        var path = world.Paths.Asset(Localization.DatabaseName);
        if (!File.Exists(path))
        {
            return null;
        }
        try
        {
            using var table = new SQLiteConnection(path, SQLiteOpenFlags.ReadOnly);
            var text = table.ExecuteScalar<string?>("SELECT " + lang + " FROM LocalizedStringTable WHERE str_key = ?", key);
            return string.IsNullOrWhiteSpace(text) ? null : text;
        }
        catch (SQLiteException e)
        {
            AppLog.Error("StartupFailureScreen | the string table cannot be read: " + e.Message);
            return null;
        }
    }

    private static Label Text(SceneObject parent, string name, float top, float height, string text, float size, Color color, bool bold = false)
    {
        var label = UIBuilder.Band(parent, name, top, height, left: 96, right: 96).AddComponent<Label>();
        label.Text = text;
        // Texts from the system (the folder's path) are shown as they are, never read as markup.
        label.RichText = false;
        label.Font = new FontFace(Program.RobotoCondensed, Bold: bold);
        label.FontSize = size;
        label.AutoSize = true;
        label.MinFontSize = size * 0.6f;
        label.WordWrapping = true;
        label.Alignment = TextAlignment.Center;
        label.Color = color;
        return label;
    }

    private Label Button(SceneObject parent, string name, float top, string text, Color fill, Color textColor, Action onClick)
    {
        const float height = 144f;
        var o = UIBuilder.Band(parent, name, top, height, left: 120, right: 120);
        var image = o.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRectangle;
        image.CornerRadius = height / 2;
        image.Color = fill;
        o.AddComponent<Button>().OnClick.AddListener(onClick);
        var label = Text(o, "Label", 0, height, text, 48f, textColor, bold: true);
        label.Transform.StretchToParent();
        return label;
    }
}
