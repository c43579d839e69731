namespace Truco.Smoke.Tests; public class Placeholder { }
