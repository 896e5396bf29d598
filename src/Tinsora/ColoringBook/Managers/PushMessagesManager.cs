using System.Collections;
using System.Globalization;
using Kelvaro.ColoringBook.Data;
using Kelvaro.Engine.Diagnostics;
using Kelvaro.Engine.Hosting;
using Kelvaro.Engine.Services;
using Kelvaro.Engine.Tasks;
using Kelvaro.UiSolution.Binding;
using Kelvaro.UiSolution.Classes;

namespace Kelvaro.ColoringBook.Managers;

/// <summary>
/// Connects the game to the push service: checks at start-up that it can run, keeps the device's token, and turns
/// data messages with a points gift into points and a notification, each message once.
/// </summary>
public sealed class PushMessagesManager : BindableSingleton<PushMessagesManager>
{
    private const string RECEIVE_COINS_KEY = "receive_glimora_coins";
    private const NumberStyles AMOUNT_STYLE = NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite;

    // Written by the check's completion, which may run on another thread; the start-up task polls the done mark.
    private static readonly ContextLocal<bool> Available = new();
    private volatile bool _isCheckDone;

    private string _pushTokenId = string.Empty;
    private IPushService? _service;
    private FrameTask? _initialization;

    /// <summary>Raised with the amount of each points gift a message grants, after the points are added.</summary>
    public event Action<int>? PointsReceived;

    /// <summary>The start-up check found the service usable.</summary>
    public static bool IsAvailable => Available.Value;

    /// <summary>The registration token last received; empty until one arrives.</summary>
    [BindableProperty]
    public string PushTokenId
    {
        get => _pushTokenId;
        set => SetAndAnnounce(ref _pushTokenId, value);
    }

    // The service whose events this manager listens to, installed before the scene starts.
    private IPushService Service => _service ??= PlatformServices.Push;

    /// <summary>
    /// Checks the service's dependencies and ends one frame after the check completed; the start-up waits for it. The
    /// check runs once: a later call waits for the same task.
    /// </summary>
    public FrameTask Initialize() => _initialization ??= StartTask(CheckDependencies());

    /// <summary>Takes the new token; the service may call it on any thread.</summary>
    public void OnTokenReceived(object? sender, PushTokenEventArgs e) => OnMainThread(() => PushTokenId = e.Token);

    /// <summary>Grants what the message carries unless it was granted before; the service may call it on any thread.</summary>
    public void OnMessageReceived(object? sender, PushMessageEventArgs e) => OnMainThread(() => Receive(e));

    protected override void Awake()
    {
        CurrentInstance = this;
        Service.TokenReceived += OnTokenReceived;
        Service.MessageReceived += OnMessageReceived;
    }

    protected override void OnDestroy()
    {
        if (_service != null)
        {
            _service.TokenReceived -= OnTokenReceived;
            _service.MessageReceived -= OnMessageReceived;
        }
    }

    private IEnumerator CheckDependencies()
    {
        _isCheckDone = false;
        Service.CheckDependencies(status =>
        {
            Available.Value = status == PushDependencyStatus.Available;
            if (status == PushDependencyStatus.Missing)
            {
                // A run without a push service (an offline one) is set up that way; nothing is broken.
                Log.Line("No push service is installed: push messages are off");
            }
            else if (!Available.Value)
            {
                Log.Error("Could not resolve all push service dependencies: " + status);
            }

            _isCheckDone = true;
        });
        yield return new WaitUntil(() => _isCheckDone);
        yield return null;
    }

    private void OnMainThread(Action action) => MainThreadDispatcher.Post(() =>
    {
        // A message that arrives while the scene is torn down waits for the next run: it is not acknowledged.
        if (!IsDestroyed)
        {
            action();
        }
    });

    private void Receive(PushMessageEventArgs message)
    {
        if (GrantedPushMessages.Contains(message.MessageId))
        {
            Log.Line($"Push message '{message.MessageId}' was granted before; acknowledging it again");
            Service.Acknowledge(message.MessageId);
            return;
        }

        bool granted = false;
        foreach (var (key, value) in message.Data)
        {
            Log.Line(string.Format(CultureInfo.InvariantCulture, "Received data: {0} = {1}", key, value));
            if (key == RECEIVE_COINS_KEY && int.TryParse(value, AMOUNT_STYLE, CultureInfo.InvariantCulture, out int amount))
            {
                GameManager.ChangeOwnedGlimoraPoints(amount);
                PointsReceived?.Invoke(amount);
                granted = true;
            }
        }

        if (granted)
        {
            // The id and the new balance reach the disk in one write, before the server may forget the message.
            GrantedPushMessages.AddWithoutFlush(message.MessageId);
            GameManager.SaveOwnedGlimoraPoints();
        }

        Service.Acknowledge(message.MessageId);
    }
}
