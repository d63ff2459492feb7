namespace Vantor.Audio;

/// <summary>Audio data that cannot be decoded; the message names the file and what is wrong with it.</summary>
public class AudioDecodeException : Exception
{
    public AudioDecodeException(string message) : base(message)
    {
    }

    public AudioDecodeException(string message, Exception inner) : base(message, inner)
    {
    }
}
