namespace Topple.Game.presentation.NumberText;

/// <summary>
/// An out-of-range argument error whose <see cref="Message"/> is exactly the text it was given: the base type
/// appends the parameter name and the value, but callers show or compare these texts as they are.
/// </summary>
internal sealed class ExactOutOfRangeException(string paramName, object? actualValue, string message)
    : ArgumentOutOfRangeException(paramName, actualValue, message)
{
    private readonly string text = message;

    public override string Message => text;
}
