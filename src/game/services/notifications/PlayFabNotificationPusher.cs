/*
 * Offers two sample messages to schedule and mirrors the push plug-in's events in a text widget.
 * It listens to the same events as PlayFabAndroidInitializer but neither starts the plug-in nor
 * asks for a token, so that class must do so before anything is reported here. Both samples go
 * through Schedule, which shows the JSON it sends.
 */
using System.Text.Json.Nodes;
using Game.Platform;

namespace Game.LiveServices;

/// <summary>For trying push messages by hand: it shows what the plug-in reports, and schedules two sample messages.</summary>
public sealed class PlayFabNotificationPusher : Component
{
    public required SceneObject squareRed { get; init; }
    public required Text backText { get; init; }

    public void TestPushNow() => Schedule("No currency left!", "You have no currency left. Go to the market to get some!");

    public void TestPushLater() => Schedule("We miss you!", "Please come back!");

    protected override void Awake()
    {
        Platforms.Push.Ready += GCMOk;
        Platforms.Push.Registered += Registered;
        Platforms.Push.MessageReceived += Received;
    }

    protected override void OnDestroy()
    {
        Platforms.Push.Ready -= GCMOk;
        Platforms.Push.Registered -= Registered;
        Platforms.Push.MessageReceived -= Received;
    }

    private void GCMOk(bool status) => backText.Value = status.ToString();

    /// <summary>
    /// Shows that a token came, not the token itself, since whoever has it can message this device.
    /// </summary>
    private void Registered(string token, string error) => backText.Value = error == "" ? "Token received" : error;

    private void Received(string message)
    {
        squareRed.SetActive(false);
        backText.Value = message;
    }

    private void Schedule(string title, string message)
    {
        // One date serves both the JSON and the call below, so the two cannot disagree. It lies a
        // minute ahead for either sample.
        var date = Clock.Now.AddMinutes(1);
        backText.Value = new JsonObject
        {
            ["Title"] = title,
            ["Message"] = message,
            ["Icon"] = "app_icon",
            ["Id"] = "duskmoor-hunters",
            ["ScheduleType"] = "ScheduledDate",
            ["ScheduleDate"] = date,
        }.ToJsonString();
        Platforms.Push.Schedule(backText.Value, date);
    }
}
