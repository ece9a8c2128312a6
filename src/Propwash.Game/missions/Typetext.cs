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

    public override void OnEnable()
    {
        textComp = GetComponent<Text>();
        if (textComp == null) return;
        message = textComp.Value ?? "";
        textComp.Value = "";
        StartCoroutine(TypeText());
        isTypingSound = true;
    }

    public IEnumerator TypeText()
    {
        yield return zeroPointFive;
        for (int i = 0; i < message.Length; i++)
        {
            if (isTypingSound && planesource != null) planesource.PlayOneShot(typeSound1, ClickVolume);
            textComp.Append(message[i]);
            yield return zero;
            isTypingSound = !isTypingSound;
        }
    }
}
