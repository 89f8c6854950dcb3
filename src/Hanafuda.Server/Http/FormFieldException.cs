namespace Hanafuda.Server.Http;

/// <summary>A form field is missing, repeated, too long or not of its type; answered as a bad request.</summary>
public sealed class FormFieldException(string message) : Exception(message);
