using System.Collections;
using Haldric.Engine.Core;
using Haldric.Engine.Gui;
using Haldric.Engine.Input;
using Haldric.Game.Round;
using GuiApi = Haldric.Engine.Gui.Gui;

namespace Haldric.Game.Chat;

/// <summary>The chat input line: opened by the chat keys or the HUD's chat button, sent with "Send" or Enter.</summary>
public sealed partial class MultiplayerChat
{
    public const string ChatLabelText = "Say:";
    public const int ChatInputLimit = 28;
    /// <summary>Key-table entries: "All Chat" opens a public line, "Team Chat" a line for the own team only.</summary>
    public const int PublicChatKeyIndex = 15, TeamChatKeyIndex = 16;
    public const string InputControlName = "ChatInput";

    public ChatState chatState;
    public string chatLabel = "";
    public string chatInput = "";
    public float chatLabelWidth;
    /// <summary>The on-screen keyboard; on the desktop the physical keys type into it.</summary>
    public TextEntry? keyboard;

    private GuiStyle sayStyle = new("say");

    /// <summary>Opens the chat input for everyone (the HUD's chat button and the public chat key).</summary>
    public void ChatMenu() => OpenChat(ChatState.Public);

    /// <summary>Opens the chat input for everyone or for the own team only.</summary>
    public void OpenChat(ChatState audience)
    {
        if (audience == ChatState.None) return;
        keyboard?.Open(chatInput, ChatInputLimit);
        chatState = audience;
        chatLabel = ChatLabelText;
        chatLabelWidth = Settings.guiSkin.Label.CalcSize(chatLabel, Settings.guiSkin).X + 5;
        StartSequence(nameof(ClearChat), ClearChat());
    }

    /// <summary>Requests a chat refresh and, at the end of the frame, empties the input (so the key that opened it types nothing).</summary>
    private IEnumerator ClearChat()
    {
        Settings.updateChatMessages = true;
        yield return Wait.EndOfFrame;
        chatInput = "";
        if (keyboard is { Active: true }) keyboard.Text = "";
    }

    private void CloseChat()
    {
        chatState = ChatState.None;
        keyboard?.Close();
        GuiContext.Current.KeyboardControl = 0;
    }

    private void HandleChatKeys()
    {
        if (chatState == ChatState.None)
        {
            // A key pressed in the controls window is being bound, not typed.
            if (controller?.windows.showControls ?? false) return;
            if (Settings.playerKeys[PublicChatKeyIndex].IsDown) OpenChat(ChatState.Public);
            else if (Settings.playerKeys[TeamChatKeyIndex].IsDown) OpenChat(ChatState.Team);
            return;
        }
        if (Input.GetKeyDown(Key.Escape)) CloseChat();
        else if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter)) SendInput();
    }

    /// <summary>Sends the input as the local player to the chosen audience and closes the line.</summary>
    private void SendInput()
    {
        var me = LocalPlayer;
        SendChat(me?.NickName ?? "", chatInput, RoomView.Current.ourTeam, chatState == ChatState.Team);
        chatInput = "";
        CloseChat();
        StartSequence(nameof(ClearChat), ClearChat());
    }

    /// <summary>"Say:", the 28-character field that keeps the focus, and "Send".</summary>
    private void DrawInput()
    {
        float y = Screen.Height * 0.55f;
        var color = GuiApi.Color;
        GuiApi.Color = color with { A = 0.91f };
        bool send = GuiApi.Button(new Rect(chatLabelWidth + 220, y + 0.5f, 75, 33), "Send");
        GuiApi.Color = color;
        GuiApi.Label(new Rect(10, y, 150, 25), chatLabel, sayStyle);
        // Until the field holds the focus (the frame the line opens), the keyboard takes the typing.
        if (keyboard is { Active: true } && GuiApi.GetNameOfFocusedControl() != InputControlName) chatInput = keyboard.Text;
        GuiApi.SetNextControlName(InputControlName);
        chatInput = GuiApi.TextField(new Rect(chatLabelWidth + 10, y, 200, 32.5f), chatInput, ChatInputLimit);
        GuiApi.FocusControl(InputControlName);
        if (send) SendInput();
    }
}
