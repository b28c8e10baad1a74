using Zorbleton.Game.Platform.Cloud;
using Zorbleton.Game.Ui;

namespace Zorbleton.Game;

// Push notifications: one topic, the player's choice kept in "fcm", messages logged and shown as a banner.
public partial class NetworkScript
{
    /// <summary>The one messaging topic.</summary>
    public const string Topic = "players";

    /// <summary>Preference key of the player's notification choice ("on" or "off").</summary>
    public const string FcmKey = "fcm";

    /// <summary>Registers the two push-message handlers (token received, message received).</summary>
    public void registerMessageHandlers()
    {
        var messaging = GameServices.Cloud.Messaging;
        messaging.TokenReceived += token => OnTokenReceived(messaging, token);
        messaging.MessageReceived += message => OnMessageReceived(messaging, message);
    }

    /// <summary>Logs this device's messaging token (it is not stored or uploaded).</summary>
    public static void OnTokenReceived(object? sender, string token) =>
        GameLog.Info("Received Cloud Registration Token: " + token);

    /// <summary>Logs a message and hands it to the loop, which shows it as a banner.</summary>
    public static void OnMessageReceived(object? sender, PushMessage message)
    {
        GameLog.Info("Received a new Cloud message from: " + message.From);
        Store.PostBanner(message.Title, message.Body);
    }

    /// <summary>At every completed sign-in: subscribes on the first one of the device, else follows "fcm".</summary>
    public static void addTopic()
    {
        GameLog.Info("Checking User FCM Subscription");
        var choice = GameContext.Prefs.GetString(FcmKey, "");
        if (string.IsNullOrEmpty(choice))
        {
            SuscribeNotif(Topic);
        }
        else if (choice == "on")
        {
            isNotif = true;
        }
        GameLog.Info("Finished Checking User FCM Subscription");
    }

    /// <summary>Subscribes to a topic; the choice is stored without waiting for the answer.</summary>
    public static void SuscribeNotif(string id)
    {
        GameServices.Cloud.Messaging.Subscribe(id, error => LogTaskCompletion(error, "SubscribeAsync"));
        StoreChoice("on");
        GameLog.Info("Suscribed to push Notifications Topic: " + id);
        isNotif = true;
    }

    /// <summary>Unsubscribes from a topic; isNotif is left to the caller.</summary>
    public static void UnscribeNotif(string id)
    {
        GameServices.Cloud.Messaging.Unsubscribe(id, error => LogTaskCompletion(error, "UnsubscribeAsync"));
        StoreChoice("off");
        GameLog.Info("UnSuscribed from push Notifications Topic: " + id);
    }

    /// <summary>The profile dialog's notification toggle.</summary>
    public static void toggleNotifications()
    {
        string picture;
        if (isNotif)
        {
            UnscribeNotif(Topic);
            isNotif = false;
            picture = "check_off";
        }
        else
        {
            SuscribeNotif(Topic);
            picture = "check_on";
        }
        AnimationManager.ShowNotificationPicture(picture);
    }

    /// <summary>Logs how a subscription task ended; true when it completed without error.</summary>
    public static bool LogTaskCompletion(Exception? error, string operation)
    {
        if (error is OperationCanceledException)
        {
            GameLog.Info(operation + " canceled.");
            return false;
        }
        if (error is not null)
        {
            GameLog.Info(operation + " encounted an error.");
            var inner = error is AggregateException many ? many.Flatten().InnerExceptions : [error];
            foreach (var e in inner)
            {
                var code = e is Cloud.CloudException c ? c.Status.ToString() : "";
                GameLog.Info("Error." + code + ": " + e.Message);
            }
            return false;
        }
        GameLog.Info(operation + " completed");
        return true;
    }

    private static void StoreChoice(string value)
    {
        var prefs = GameContext.Prefs;
        prefs.SetString(FcmKey, value);
        prefs.Save();
    }
}
