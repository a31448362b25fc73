using Quorvane.Core;
using Quorvane.Online;
using Quorvane.Ui;
using Quorvane.Ui.Popups;

namespace Quorvane.Screens.Dictionary;

/// <summary>
/// What the search's translation row does with its translate button: asks whether the backend is
/// reachable (with the busy overlay) and, when it is, starts a new request that becomes the last
/// one; unreachable, the learner gets the no-internet popup and nothing else. Only the last
/// request's reply is passed on: a newer request, or <see cref="Drop"/> when the query changes,
/// makes an older reply void. With no backend configured there is nothing to ask, and the request
/// goes out at once.
/// </summary>
public sealed class SearchTranslator
{
    public SearchTranslator() =>
        Request = (text, reply) => Translate(text, DictionaryHost.Current.TaskHost ?? UIManager.Instance ?? throw new InvalidOperationException("No object to run the request on."),
            done => reply(new SearchTranslation(done.text, done.langFrom, done.langTo, done.translated)));

    /// <summary>The run's translator, which the search's translation row asks.</summary>
    public static SearchTranslator Current => RunningWorld.Service(static _ => new SearchTranslator());

    /// <summary>
    /// How the translation row asks: the text and a reply called on the main thread at most once.
    /// By default <see cref="Translate"/>; a test puts a fake here.
    /// </summary>
    public Action<string, Action<SearchTranslation>> Request { get; set; }

    /// <summary>The request in flight whose reply still counts, or none.</summary>
    public SearchTranslateRequest? lastRequest { get; private set; }

    /// <summary>Translates <paramref name="word"/>; <paramref name="onReply"/> gets the request when its translation came and it is still the last one.</summary>
    public void Translate(string word, Behaviour host, Action<SearchTranslateRequest> onReply)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(onReply);
        if (!TolvarkServer.IsConfigured)
        {
            Start(word, onReply);
            return;
        }
        var server = TolvarkServer.Instance ?? throw new InvalidOperationException("The backend client is not in the scene.");
        DictionaryHost.Current.Run(server.CheckServerAvaliable(available =>
        {
            if (!available)
            {
                AppLog.Write("SearchTranslator | the backend is not reachable");
                PopupManager.Instance?.ShowNoInternetPopup(null);
                return;
            }
            Start(word, onReply);
        }, true), host);
    }

    /// <summary>No reply in flight counts any more.</summary>
    public void Drop() => lastRequest = null;

    private void Start(string word, Action<SearchTranslateRequest> onReply)
    {
        var request = new SearchTranslateRequest { text = word };
        request.del = done =>
        {
            if (!ReferenceEquals(done, lastRequest))
            {
                AppLog.Write("SearchTranslator | the reply of an older request is dropped");
                return;
            }
            lastRequest = null;
            onReply(done);
        };
        lastRequest = request;
        request.Request();
    }
}
