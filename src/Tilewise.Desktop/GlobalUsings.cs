global using Microsoft.Extensions.Logging;
global using SkiaSharp;
global using Tilewise.Engine.Audio;
global using Tilewise.Engine.Input;
global using Tilewise.Engine.Scene;
global using Tilewise.Engine.Storage;
