using System.Collections;
using Propwash.Platform.Audio;
using Propwash.Platform.Interface;
using Propwash.Platform.Scene;
using Propwash.Platform.Timing;

namespace Propwash.Game;

/// <summary>Types its text widget's text out one character per frame, with a click on every other character, each time it is shown.</summary>
public class Typetext : Component
{
    public AudioClip typeSound1;
    public AudioSource planesource;
    public string message;
    public Text textComp;
    /// <summary>Whether the next character clicks.</summary>
    public bool isTypingSound = true;
    public readonly WaitForSeconds zeroPointFive = new(0.5f);
    public readonly WaitForSeconds zero = new(0f);

    const float ClickVolume = 0.8f;
    Coroutine typing;
    readonly TypingRun run;

    public Typetext() => run = new TypingRun(this);

    public override void OnEnable()
    {
        textComp = GetComponent<Text>();
        if (textComp == null) return;
        // A box hidden mid-message (the pause hides the flight display) still shows only the part typed so far:
        // taking that as the message would lose the rest, or all of it before the first letter.
        if (!run.CutShort) message = textComp.Value ?? "";
        textComp.Value = "";
        typing = RestartCoroutine(typing, TypeText());
        isTypingSound = true;
    }

    /// <summary>
    /// Makes, while the level is built, what typing a message needs in flight: the routine's handle and room for
    /// <paramref name="longestMessage"/> characters in the widget.
    /// </summary>
    public void PrepareTyping(Text text, int longestMessage)
    {
        typing ??= PrepareCoroutine();
        text?.Reserve(longestMessage);
    }

    /// <summary>The typing routine, rewound: one instance serves every message, so showing one makes nothing.</summary>
    public IEnumerator TypeText() => run.Restart();

    /// <summary>
    /// Waits half a second, then adds one character per step with a click on every other one, as the iterator
    /// <c>yield return zeroPointFive; for (i...) { click; Append(message[i]); yield return zero; toggle; }</c>.
    /// </summary>
    sealed class TypingRun : IEnumerator
    {
        readonly Typetext owner;
        int i;
        int state;   // 0: not started, 1: in the first wait, 2: typing, 3: ended

        public TypingRun(Typetext owner) => this.owner = owner;

        public object Current { get; private set; }

        /// <summary>True when the routine stopped before its end and the widget shows just what it had typed.</summary>
        public bool CutShort => (state == 1 || state == 2) && ShowsTyped();

        /// <summary>The widget still shows the part of the message typed so far (nobody wrote a new text into it).</summary>
        bool ShowsTyped()
        {
            var t = owner;
            if (t.message == null || t.textComp == null) return false;
            int typed = state == 2 ? i + 1 : 0;
            return typed <= t.message.Length && t.textComp.Shows(t.message.AsSpan(0, typed));
        }

        public TypingRun Restart()
        {
            state = 0;
            i = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            var t = owner;
            switch (state)
            {
                case 0:
                    state = 1;
                    Current = t.zeroPointFive;
                    return true;
                case 1:
                    if (!ShowsTyped())
                    {
                        t.message = t.textComp.Value ?? "";
                        t.textComp.Value = "";
                    }
                    i = 0;
                    break;
                case 2:
                    // A new message written into the box while this one types: start over with it, instead of
                    // typing the rest of the old one onto its end.
                    if (!ShowsTyped())
                    {
                        t.message = t.textComp.Value ?? "";
                        t.textComp.Value = "";
                        t.isTypingSound = true;
                        state = 1;
                        Current = t.zeroPointFive;
                        return true;
                    }
                    t.isTypingSound = !t.isTypingSound;
                    i++;
                    break;
                default:
                    return false;
            }
            if (i >= t.message.Length)
            {
                state = 3;
                Current = null;
                return false;
            }
            if (t.isTypingSound && t.planesource != null) t.planesource.PlayOneShot(t.typeSound1, ClickVolume);
            t.textComp.Append(t.message[i]);
            state = 2;
            Current = t.zero;
            return true;
        }

        void IEnumerator.Reset() => Restart();
    }
}
