using System.Collections;
using Quorvane.Core;
using Quorvane.Data;

namespace Quorvane.Sound;

/// <summary>
/// The one way the app speaks English words and sentences. Made on first use of <see cref="instance"/>
/// (one per run): it builds the object template <see cref="TemplatePath"/> into the scene and speaks
/// through the implementation that object carries. Start-up runs <see cref="Init"/> once; until then
/// every <see cref="Speak"/> completes at once and says nothing.
/// </summary>
public sealed class TTSFasad
{
    public const string TemplatePath = "Prefabs/singletons/TTSAndroisObj";

    private TTSFasad(World world)
    {
        RegisterTemplate(world.Templates);
        var carrier = world.Templates.Instantiate(TemplatePath);
        impl = carrier.GetComponent<ITTSFasad>() ?? throw new InvalidOperationException($"The template {TemplatePath} carries no speech implementation.");
    }

    /// <summary>The running world's facade, made on first use.</summary>
    public static TTSFasad instance => RunningWorld.Service(static w => new TTSFasad(w));

    public ITTSFasad impl { get; }

    /// <summary>
    /// Registers the template of the object that carries the speech implementation (the desktop one:
    /// the phone bridges cannot run here); nothing when it is registered already.
    /// </summary>
    public static void RegisterTemplate(Templates templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        if (!templates.Contains(TemplatePath))
        {
            templates.Register(TemplatePath, static parent =>
            {
                var carrier = new SceneObject("TTSAndroisObj", parent);
                carrier.AddComponent<TTSFasadDesktopImpl>();
                return carrier;
            });
        }
    }

    /// <summary>
    /// Frame-stepped start-up step: sets the implementation up for the language being learned, runs
    /// <paramref name="action"/> (start-up passes the report that speech is ready), then waits one frame.
    /// </summary>
    public IEnumerator Init(Action? action)
    {
        impl.Initialize(Localization.GetLearnTarget());
        action?.Invoke();
        yield return null;
    }

    /// <summary>Speaks the text; <paramref name="showTopPopUp"/> has no effect.</summary>
    public void Speak(string text, SpeechCompleted? speechCompleted, bool showTopPopUp) => impl.Speak(text, speechCompleted);
}
